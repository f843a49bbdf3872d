namespace Tumble.Engine.Storage;

/// <summary>
/// Why a folder cannot be made: .NET only says that a part of the path is missing when a file
/// stands where a folder should be, so the message names that file.
/// </summary>
public static class FileInTheWay
{
    /// <summary>The folder itself or the nearest folder above it that is a file, or null when none is.</summary>
    public static string? Of(string folder)
    {
        for (var above = Path.GetFullPath(folder); above is not null; above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
                return above;
        }
        return null;
    }
}
