namespace Tumble.Desktop;

/// <summary>
/// Checks, before a run, that the files it ends by writing can be written there: a long run should
/// not end in a message that its dump or screenshot had nowhere to go.
/// </summary>
internal static class OutputFiles
{
    /// <summary>The first problem with the dump or screenshot path, as one line; null when both can be written.</summary>
    public static string? Problem(Options options)
    {
        // The screenshot makes its folder; the dump expects it.
        return Check("dump", options.DumpFile, makesFolder: false) ?? Check("screenshot", options.ScreenshotFile, makesFolder: true);
    }

    private static string? Check(string what, string? path, bool makesFolder)
    {
        if (path is null)
            return null;
        if (Directory.Exists(path))
            return $"cannot write the {what} {path}: it is a folder";
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        for (var above = folder; above is not null; above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
                return $"cannot write the {what} {path}: {above} is a file, not a folder";
            if (Directory.Exists(above))
                return above == folder || makesFolder ? null : $"cannot write the {what} {path}: the folder {folder} does not exist";
        }
        return null;
    }
}
