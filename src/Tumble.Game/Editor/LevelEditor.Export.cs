using Tumble.Puzzle.Solver;

namespace Tumble.Game.Editor;

/// <summary>F5 in the editor: the board on screen becomes a level file in the player's data folder.</summary>
internal sealed partial class LevelEditor
{
    /// <summary>
    /// Writes the board as it stands, with the editor's goals and, when the readout knows them, its
    /// fewest moves, to a new file beside the progress store, and tells its path with what the
    /// solver found and what makes the level a poor one to hand out. A board the format cannot hold,
    /// or a folder that cannot be written, is told and nothing is written.
    /// </summary>
    private void ExportLevel()
    {
        if (host.Board.ground.Count == 0)
        {
            TellEditor("export", "the board has no ground tile, so nothing was written; add a tile with the left button");
            return;
        }
        if (!ShapeAtRest("nothing was written"))
            return;
        var level = EditedLevel();
        var found = EditPanel.Answer;
        var text = LevelExport.Write(level, found?.Result is { status: SolveStatus.Solved } solved ? solved.moves.Count : null, out var problem);
        if (text is null)
        {
            TellEditor("export", problem + "; nothing was written");
            return;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(context.Prefs.FilePath)) ?? ".";
        try
        {
            var path = LevelExport.SaveNew(folder, text, DateTime.Now);
            var careful = ReadoutText.Warning(level) is { } warning ? "; careful: " + warning : "";
            TellEditor("export", $"the level was written to {path}; {ReadoutText.Solver(found)}{careful}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TellEditor("export", LevelExport.DescribeFailure(folder, e));
        }
    }
}
