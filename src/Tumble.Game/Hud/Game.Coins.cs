using System.Globalization;
using System.Numerics;
using Tumble.Engine.Scene;
using Tumble.Engine.Tweening;
using Tumble.Game.Progress;

namespace Tumble.Game;

/// <summary>
/// The prize coins: they burst out around the prize button, then each curves into the coin
/// counter's icon, paying one coin as it lands with a sound and a pulse of the icon.
/// </summary>
public sealed partial class Game
{
    /// <summary>Most coins that fly for one prize.</summary>
    private const int MaxFlyingCoins = 16;

    /// <summary>Side of a flying coin's picture before its scale, in layout units.</summary>
    private const float CoinSize = 120f;

    private static readonly Vector3 CoinPulseStart = new(0.512f, 0.512f, 0f);

    private readonly List<SceneNode> flyingCoins = [];

    /// <summary>Launches one coin per coin owed, at most 16, all at once; nothing when nothing is owed.</summary>
    internal void CoinsAnimation()
    {
        var a = getPrizelButton.Position;
        var b = CounterIcon().Position;
        if (rewardCoins <= 0)
            return;
        var n = Math.Min(rewardCoins, MaxFlyingCoins);
        for (var i = 0; i < n; i++)
        {
            var screen = Scene.ScreenSize;
            var spread = 0.3f * MathF.Min(MathF.Round(screen.X), MathF.Round(screen.Y));
            var burst = a + RandomSpread(spread);
            var gem = Scene.CreateNode("coin", coinsLayer);
            gem.AddRect().SizeDelta = new Vector2(CoinSize);
            gem.AddImage(energyIcon);
            gem.Position = a;
            gem.LocalScale = 2f * energySign.LocalScale;
            gem.SetActive(true);
            flyingCoins.Add(gem);
            var time2 = Random.Range(0.6f, 1.4f);
            var delay2 = Random.Range(0.01f, 0.4f);
            var c1 = a + 0.5f * (b - a) + RandomSpread(spread);
            var c2 = a + 0.6f * (b - a) + RandomSpread(spread);
            context.Tweens.Move(gem, burst, 0.64f).SetEase(Ease.OutExpo).OnComplete(() =>
                context.Tweens.Path(gem, [b, c1, c2], time2).SetDelay(delay2).SetEase(Ease.InOutCubic)
                    .OnComplete(() => CoinLanded(gem)));
        }

        Vector3 RandomSpread(float spread) => new(Random.Range(-spread, spread), Random.Range(-spread, spread), 0f);
    }

    /// <summary>The landing cue and a jump of the counter's icon, restarted by every landing.</summary>
    internal void EnergyCoinffect()
    {
        Sound.PlayCoinSound();
        var icon = CounterIcon();
        icon.LocalScale = CoinPulseStart;
        // Restarted at once, so they start from exactly 0.512 whatever older pulses write later.
        context.Tweens.ScaleX(icon, 0.64f, 0.28f).SetEase(Ease.OutBack).Restart();
        context.Tweens.ScaleY(icon, 0.64f, 0.28f).SetEase(Ease.OutBack).Restart();
    }

    private void CoinLanded(SceneNode gem)
    {
        Player.GetCoin();
        rewardCoins--;
        TextOf(energySign).Value = Player.COINS.ToString(CultureInfo.InvariantCulture);
        flyingCoins.Remove(gem);
        Scene.Destroy(gem);
        EnergyCoinffect();
    }

    private SceneNode CounterIcon() =>
        energySign.Children.Count > 0 ? energySign.Children[0] : throw new SceneContentException("the coin counter has no icon");

    /// <summary>Coins still flying go with the board; the clear pays what they still owed.</summary>
    private void ResetCoins()
    {
        foreach (var gem in flyingCoins)
            Scene.Destroy(gem);
        flyingCoins.Clear();
    }
}
