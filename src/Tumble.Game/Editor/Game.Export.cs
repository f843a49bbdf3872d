using Tumble.Game.Editor;

namespace Tumble.Game;

/// <summary>F5 in the editor: the current level record becomes a level file in the player's data folder.</summary>
public sealed partial class Game
{
    /// <summary>
    /// Writes <see cref="playLevel"/> to a new file beside the progress store and tells its path;
    /// a level the format cannot hold, or a folder that cannot be written, is told and nothing is written.
    /// </summary>
    private void ExportLevel()
    {
        var text = LevelExport.Write(PlayLevel, out var problem);
        if (text is null)
        {
            TellEditor("export", problem + "; nothing was written");
            return;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(context.Prefs.FilePath)) ?? ".";
        try
        {
            TellEditor("export", "the level was written to " + LevelExport.SaveNew(folder, text, DateTime.Now));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TellEditor("export", LevelExport.DescribeFailure(folder, e));
        }
    }
}
