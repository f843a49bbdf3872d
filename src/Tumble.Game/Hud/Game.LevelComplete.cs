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

    private static readonly string[] ProgressParts = ["Text1", "Text2", "Text3", "Text4", "Done1", "Done2", "Done3", "Done4"];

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
    }

    /// <summary>Hides the completion HUD and pays the coins still owed.</summary>
    internal void ResetLevelComplete()
    {
        backShineffect.SetActive(false);
        praisingSign.SetActive(false);
        progressSign.SetActive(false);
        foreach (var part in ProgressParts)
            progressSign.FindChild(part)?.SetActive(false);
        if (rewardCoins > 0)
        {
            Player.AddCoins(rewardCoins);
            rewardCoins = 0;
        }
    }
}
