using System.Globalization;
using Tumble.Game.Controller;
using Tumble.Game.Levels;
using Tumble.Game.Progress;
using Tumble.Puzzle.Levels;

namespace Tumble.Game;

/// <summary>
/// Moves against par: in play a line low on the screen counts the moves on the board (a roll adds
/// one, an undone move takes one away, a restart starts again at 0) beside the level's par, which
/// the solver finds off the frame and which shows as soon as it is known. A win stores the moves as
/// the level's best when they beat it, and the celebration shows the moves and the par, with a star
/// when they are equal: a perfect win.
/// </summary>
public sealed partial class GameController
{
    private LevelPars? levelPars;
    private LevelBests? levelBests;

    // What the two lines show now, so that their texts are made again only when a number changes.
    private int shownMoves = -1;
    private int? shownPar;
    private bool resultDue;

    internal LevelPars Pars => levelPars ??= new LevelPars(context.Work, context.ParStateBound);

    internal LevelBests Bests => levelBests ??= new LevelBests(new PrefStoreProgress(context.Prefs), context.Log);

    /// <summary>The moves on the board now.</summary>
    internal int Moves => history.Count;

    /// <summary>The par of the level played; null while unknown or when the solver gave up.</summary>
    internal int? Par => playLevel is { } level && Pars.TryGet(ParSource(level), out var par) ? par : null;

    /// <summary>The stored best of the level played; null when never won (or not a level of a pack).</summary>
    internal int? Best => playLevel is { } level && IsPackEntry(level) ? Bests.Best(playPack, level.index, Par) : null;

    /// <summary>
    /// Each frame: asks for the par of the level played, starts the searches asked for, and brings the moves
    /// line (in play only) and the celebration's line up to date.
    /// </summary>
    internal void UpdateMoves()
    {
        if (playLevel is not { } level)
            return;
        Pars.Want(ParSource(level), first: true);
        Pars.Start();
        var playing = gameMode == GameMode.Play;
        if (hud.MovesSign.ActiveSelf != playing)
            hud.MovesSign.SetActive(playing);
        if (playing)
            resultDue = false;
        var celebrating = resultDue && gameMode == GameMode.LevelComplete;
        if (celebrationHud.ResultSign.ActiveSelf != celebrating)
            celebrationHud.ResultSign.SetActive(celebrating);
        var par = Par;
        if (Moves == shownMoves && par == shownPar)
            return;
        shownMoves = Moves;
        shownPar = par;
        var line = MovesText(Moves, par);
        TextOf(hud.MovesSign).Value = line;
        TextOf(celebrationHud.ResultSign).Value = line;
        celebrationHud.PerfectMark.SetActive(Moves == par);
    }

    /// <summary>The level start: the par of the new level is searched for at once, ahead of any other.</summary>
    private void AskPar()
    {
        Pars.Want(ParSource(PlayLevel), first: true);
        Pars.Start();
    }

    /// <summary>At a win: the moves become the level's best when they beat it, and the celebration's line shows with the praise.</summary>
    private void RecordBest()
    {
        var level = PlayLevel;
        if (IsPackEntry(level))
            Bests.Record(playPack, level.index, Moves, Par);
        Step(0.16f, () => resultDue = true);
    }

    private static string MovesText(int moves, int? par) => par is { } fewest
        ? string.Create(CultureInfo.InvariantCulture, $"Moves {moves} \u00b7 Par {fewest}")
        : string.Create(CultureInfo.InvariantCulture, $"Moves {moves}");

    /// <summary>Whether <paramref name="level"/> is the entry at its index of the pack it was started from, not a board the editor captured.</summary>
    private bool IsPackEntry(Level level)
    {
        var pack = PlayedPack();
        return level.index < pack.Count && ReferenceEquals(pack[level.index], level);
    }

    /// <summary>The level whose par <paramref name="level"/> has: a repeat of the regular pack has that of the level it copies.</summary>
    private Level ParSource(Level level) => IsPackEntry(level) ? PlayedPack()[level.referenceIndex] : level;

    private List<Level> PlayedPack() => playPack == 1 ? levels2 : levels;
}
