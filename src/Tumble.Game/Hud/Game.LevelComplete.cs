using System.Numerics;
using Tumble.Engine.Tweening;
using Tumble.Game.Controller;
using Tumble.Game.Hud;
using Tumble.Game.Progress;

namespace Tumble.Game;

/// <summary>
/// The moment a level is won and the celebration after it: the LevelComplete mode, the shape's last
/// bounce and flash, the coins owed and the completion recorded, then a timeline of praise,
/// fireworks, progress panel, final animation, done pop and prize button; the prize sends the coins
/// flying and brings in the next-level button. Leaving the level withdraws what has not happened yet.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Coins owed for every won level.</summary>
    private const int LevelRewardCoins = 16;

    /// <summary>The next-level button slides up from this far below its place.</summary>
    private static readonly Vector2 NextButtonSlide = new(0f, -400f);

    /// <summary>The progress panel's labels, then its done markers, in slot order.</summary>
    private static readonly string[] ProgressParts = ["Text1", "Text2", "Text3", "Text4", "Done1", "Done2", "Done3", "Done4"];

    private CelebrationTimeline? celebrationTimeline;

    /// <summary>Runs when a roll wins the level; play input stops with the mode change.</summary>
    internal void DoLevelComplete()
    {
        gameMode = GameMode.LevelComplete;
        PointerSwipe.EndPress();
        BounceBlock();
        MergeFinal();
        Paint();
        UpdateMarks();
        ShutDownTutorial(false);
        PrizeCoins.Owe(LevelRewardCoins);
        Player.LevelComplete(PlayLevel.index, playPack);
        Player.SavePlayerFigure(Live.player);
        RecordBest();
        LevelGroundEffect();

        Step(0.16f, ShowPraising);
        Step(0.28f, ShowLevelCompleteFireworks2);
        Step(0.4f, ShowLevelCompleteFireworks1);
        Step(1f, () =>
        {
            ShowProgress(1.4f);
            FinalAnimation();
        });
        Step(3.8f, ShowProgressDone);
        Step(4.5f, () => Celebration.ShowButton(ShowGetPrizeButton));

        void ShowGetPrizeButton()
        {
            celebrationHud.GetPrizelButton.SetActive(true);
            var scale = celebrationHud.GetPrizelButton.LocalScale;
            celebrationHud.GetPrizelButton.LocalScale = scale * 0.01f;
            context.Tweens.Scale(celebrationHud.GetPrizelButton, scale, 0.34f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>The next-level button: a click cue, then the level the progress store names, the following one after a win.</summary>
    public void OnNextLevelButtonClick()
    {
        Sound.PlayClickSound();
        StartLevel(-1);
    }

    /// <summary>The prize button: the reward cue, the flying coins, and 1.64 s later the next-level button slides in.</summary>
    public void OnPrizeButtonButtonClick()
    {
        Sound.PlayGetRewardSound();
        CoinsAnimation();
        celebrationHud.GetPrizelButton.SetActive(false);
        Step(1.64f, () => Celebration.ShowButton(ShowNextLevelButton));

        void ShowNextLevelButton()
        {
            celebrationHud.NextLevelButton.SetActive(true);
            var rect = RectOf(celebrationHud.NextLevelButton);
            var rest = rect.AnchoredPosition;
            rect.AnchoredPosition = rest + NextButtonSlide;
            context.Tweens.AnchoredMove(celebrationHud.NextLevelButton, rest, 0.48f).SetEase(Ease.OutBack);
        }
    }

    private CelebrationTimeline Celebration => celebrationTimeline ??= new CelebrationTimeline(context.Tweens, CelebrationSeen);

    /// <summary>
    /// The pack menu closed back onto the celebration: the buttons that fell due under it come now,
    /// so that a player with only a mouse still has a way on.
    /// </summary>
    private void ShowStepsOwed() => Celebration.ShowOwed();

    private CelebrationView CelebrationSeen() => gameMode switch
    {
        GameMode.LevelComplete => CelebrationView.Shown,
        GameMode.SelectMenu or GameMode.LevelSelect when prevMode == GameMode.LevelComplete => CelebrationView.Covered,
        _ => CelebrationView.Gone,
    };

    /// <summary>
    /// The board clear's part: the celebration's steps not yet due are withdrawn, the completion HUD
    /// is hidden and the coins still owed are paid. Pops under way finish on their own on the hidden HUD.
    /// </summary>
    internal void ResetLevelComplete()
    {
        Celebration.Reset();
        stage.BackShine.SetActive(false);
        celebrationHud.PraisingSign.SetActive(false);
        celebrationHud.ProgressSign.SetActive(false);
        foreach (var part in ProgressParts)
            celebrationHud.ProgressSign.FindChild(part)?.SetActive(false);
        PrizeCoins.Bank();
    }

    /// <summary>The program is closing: the coins a won level still owes are paid, as leaving the level would pay them.</summary>
    public void OnApplicationQuit() => PrizeCoins.Bank();

    private void Step(float delay, Action step) => Celebration.At(delay, step);
}
