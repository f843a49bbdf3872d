using Tumble.Game.Progress;

namespace Tumble.Game;

/// <summary>
/// The moment a level is won: the LevelComplete mode, the shape's last bounce and flash, the last
/// paint and marks, the coins owed, and the completion and the final shape recorded in the progress store.
/// </summary>
public sealed partial class Game
{
    /// <summary>Coins owed for every won level.</summary>
    private const int LevelRewardCoins = 16;

    /// <summary>Runs when a roll wins the level; play input stops with the mode change.</summary>
    internal void DoLevelComplete()
    {
        gameMode = GameMode.LevelComplete;
        mouseDown = false;
        BounceBlock();
        MergeFinal();
        Paint();
        UpdateMarks();
        ShutDownTutorial(false);
        rewardCoins = LevelRewardCoins;
        Player.LevelComplete(PlayLevel.index);
        Player.SavePlayerFigure(player);
        // The ground wave and the celebration's timeline start here.
    }
}
