using System.Globalization;
using Tumble.Game.Controller;
using Tumble.Game.Progress;
using Tumble.Puzzle.Levels;

namespace Tumble.Game;

/// <summary>Starting a level of the stored pack, restarting it, and stepping one level back or forward.</summary>
public sealed partial class GameController
{
    /// <summary>The stored pack as the level played was started: the pack its win is credited to.</summary>
    private int playPack;

    /// <summary>
    /// Starts the level at <paramref name="index"/> of the stored pack in Play; −1 starts the level
    /// the progress store names, and the first level again once the last one is completed (or when
    /// the stored index lies outside the pack). An index the pack does not have (a step from a level
    /// of the other pack, chosen while a won level was on show) starts the stored level as −1 does.
    /// </summary>
    /// <exception cref="SceneContentException">The stored pack has no levels.</exception>
    public void StartLevel(int index)
    {
        gameMode = GameMode.Play;
        ClearLevel();
        var pack = StoredPack();
        if (pack.Count == 0)
            throw new SceneContentException($"the level pack \"{(pack == levels ? RegularRootName : AdvancedRootName)}\" has no levels");
        if (index < 0 || index >= pack.Count)
        {
            index = Player.GetLevelIndex();
            if (index < 0 || index >= pack.Count)
                index = 0;
        }
        LayOut(pack[index]);
    }

    /// <summary>
    /// Starts <paramref name="level"/> in Play, wherever it comes from (a pack, a level file, the
    /// editor): its <see cref="Level.index"/> is the number on the level sign and the level the
    /// progress records as started.
    /// </summary>
    public void StartLevel(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        gameMode = GameMode.Play;
        ClearLevel();
        LayOut(level);
    }

    /// <summary>Restarts the level played, counting a reset in its statistics; a play-test starts its board again.</summary>
    public void ResetLevel()
    {
        Sound.PlayClickSound();
        if (PlayTesting)
        {
            LevelEditor.RestartPlayTest();
            return;
        }
        Player.Reset();
        ClearLevel();
        StartLevel(PlayLevel.index);
    }

    /// <summary>Starts the level before the one played; the first level restarts itself.</summary>
    public void PrevLevel()
    {
        Sound.PlayClickSound();
        ClearLevel();
        StartLevel(Math.Max(PlayLevel.index - 1, 0));
    }

    /// <summary>Starts the level after the one played; the last level of the pack restarts itself.</summary>
    public void NextLevel()
    {
        Sound.PlayClickSound();
        var index = Math.Min(PlayLevel.index + 1, StoredPack().Count - 1);
        ClearLevel();
        StartLevel(index);
    }

    /// <summary>
    /// The level start on a cleared board: the board and its nodes, the marks, the camera, the HUD
    /// at rest, a new history. A play-test's board is no level of the progress: it starts with no
    /// record, no statistics and no tutorial hand; any other level ends the play-test.
    /// </summary>
    private void LayOut(Level level)
    {
        LevelEditor.LevelStarting(level);
        playLevel = level;
        playPack = Player.LEVELS_PACK;
        BuildLevel(level);
        Paint();
        FillLevel();
        SetMarks();
        ShowCaption();
        SetCamera();
        TextOf(hud.LevelSign).Value = PlayTesting ? "Test" : (level.index + 1).ToString(CultureInfo.InvariantCulture);
        stage.FadePlane.SetActive(false);
        celebrationHud.GetPrizelButton.SetActive(false);
        celebrationHud.NextLevelButton.SetActive(false);
        celebrationHud.ProgressSign.SetActive(false);
        // A roll with the menu open hid the level arrows; each level brings them back.
        hud.PrevButton.SetActive(true);
        hud.NextButton.SetActive(true);
        history.Clear();
        if (PlayTesting)
            return;
        ShowTutorial();
        Player.LevelStart(level.index);
        AskPar();
    }

    /// <summary>The list of the stored pack: ADVANCED for 1, REGULAR for 0 and for any unexpected value.</summary>
    private List<Level> StoredPack() => Player.LEVELS_PACK == 1 ? levels2 : levels;

    private Level PlayLevel => playLevel ?? throw new InvalidOperationException("no level has started");
}
