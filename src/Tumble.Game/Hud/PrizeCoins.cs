using System.Globalization;
using System.Numerics;
using Tumble.Engine.Core;
using Tumble.Engine.Scene;
using Tumble.Engine.Tweening;
using Tumble.Game.Progress;

namespace Tumble.Game.Hud;

/// <summary>
/// The coins a won level owes. The prize sends them flying: they burst out around the prize
/// button, then each curves into the coin counter's icon, paying one coin as it lands with a sound
/// and a pulse of the icon. What is still owed when the level is left or the program closes is paid
/// at once.
/// </summary>
internal sealed class PrizeCoins(PrizeCoinNodes nodes, Scene scene, TweenRunner tweens, GameRandom random, Player player, SoundManager sound)
{
    /// <summary>Most coins that fly for one prize.</summary>
    private const int MaxFlyingCoins = 16;

    /// <summary>Side of a flying coin's picture before its scale, in layout units.</summary>
    private const float CoinSize = 120f;

    private static readonly Vector3 CoinPulseStart = new(0.512f, 0.512f, 0f);

    private readonly List<SceneNode> flying = [];

    /// <summary>Coins owed and not yet paid.</summary>
    public int Owed { get; private set; }

    /// <summary>A win owes <paramref name="coins"/>.</summary>
    public void Owe(int coins) => Owed = coins;

    /// <summary>Launches one coin per coin owed, at most 16, all at once; nothing when nothing is owed.</summary>
    public void Launch()
    {
        var a = nodes.PrizeButton.Position;
        var b = CounterIcon().Position;
        if (Owed <= 0)
            return;
        var n = Math.Min(Owed, MaxFlyingCoins);
        for (var i = 0; i < n; i++)
        {
            var screen = scene.ScreenSize;
            var spread = 0.3f * MathF.Min(MathF.Round(screen.X), MathF.Round(screen.Y));
            var burst = a + RandomSpread(spread);
            var gem = scene.CreateNode("coin", nodes.CoinsLayer);
            gem.AddRect().SizeDelta = new Vector2(CoinSize);
            gem.AddImage(nodes.CoinPicture);
            gem.Position = a;
            gem.LocalScale = 2f * nodes.CoinCounter.LocalScale;
            gem.SetActive(true);
            flying.Add(gem);
            var time2 = random.Range(0.6f, 1.4f);
            var delay2 = random.Range(0.01f, 0.4f);
            var c1 = a + 0.5f * (b - a) + RandomSpread(spread);
            var c2 = a + 0.6f * (b - a) + RandomSpread(spread);
            tweens.Move(gem, burst, 0.64f).SetEase(Ease.OutExpo).OnComplete(() =>
                tweens.Path(gem, [b, c1, c2], time2).SetDelay(delay2).SetEase(Ease.InOutCubic)
                    .OnComplete(() => Landed(gem)));
        }

        Vector3 RandomSpread(float spread) => new(random.Range(-spread, spread), random.Range(-spread, spread), 0f);
    }

    /// <summary>The landing cue and a jump of the counter's icon, restarted by every landing.</summary>
    public void Pulse()
    {
        sound.PlayCoinSound();
        var icon = CounterIcon();
        icon.LocalScale = CoinPulseStart;
        // Restarted at once, so they start from exactly 0.512 whatever older pulses write later.
        tweens.ScaleX(icon, 0.64f, 0.28f).SetEase(Ease.OutBack).Restart();
        tweens.ScaleY(icon, 0.64f, 0.28f).SetEase(Ease.OutBack).Restart();
    }

    /// <summary>Pays what is still owed at once.</summary>
    public void Bank()
    {
        if (Owed <= 0)
            return;
        player.AddCoins(Owed);
        Owed = 0;
    }

    /// <summary>Coins still flying go with the board; <see cref="Bank"/> pays what they still owed.</summary>
    public void Reset()
    {
        foreach (var gem in flying)
            scene.Destroy(gem);
        flying.Clear();
    }

    private void Landed(SceneNode gem)
    {
        player.GetCoin();
        Owed--;
        (nodes.CoinCounter.Text ?? throw new SceneContentException($"\"{nodes.CoinCounter.Name}\" has no text")).Value =
            player.COINS.ToString(CultureInfo.InvariantCulture);
        flying.Remove(gem);
        scene.Destroy(gem);
        Pulse();
    }

    private SceneNode CounterIcon() =>
        nodes.CoinCounter.Children.Count > 0 ? nodes.CoinCounter.Children[0] : throw new SceneContentException("the coin counter has no icon");
}
