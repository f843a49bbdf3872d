using Tumble.Game.Hud;

namespace Tumble.Game;

/// <summary>The prize coins of a win: <see cref="PrizeCoins"/> keeps what is owed and what flies.</summary>
public sealed partial class GameController
{
    private PrizeCoins? prizeCoins;

    // Made on first use: the buttons, the layer and the counter are the scene's.
    internal PrizeCoins PrizeCoins => prizeCoins ??= new PrizeCoins(
        new PrizeCoinNodes(celebrationHud.GetPrizelButton, celebrationHud.CoinsLayer, hud.EnergySign, pictures.Coin), Scene, context.Tweens, Random, Player, Sound);

    /// <summary>Coins the won level still owes.</summary>
    internal int rewardCoins => PrizeCoins.Owed;

    /// <summary>Launches one coin per coin owed, at most 16; nothing when nothing is owed.</summary>
    internal void CoinsAnimation() => PrizeCoins.Launch();

    /// <summary>The landing cue and a jump of the counter's icon.</summary>
    internal void EnergyCoinffect() => PrizeCoins.Pulse();

    private void ResetCoins() => PrizeCoins.Reset();
}
