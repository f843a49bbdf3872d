namespace Tumble.Desktop.Rendering.Text;

/// <summary>
/// The Inter typeface: the build takes its TTF files out of the font package and embeds them in the
/// program, so every build, a single-file one too, carries them. The one place the text code reads
/// font bytes from.
/// </summary>
internal static class FontResources
{
    public const string RegularAsset = "fonts/Inter-Regular.ttf";
    public const string BoldAsset = "fonts/Inter-Bold.ttf";

    /// <summary>The bytes of the embedded font <paramref name="asset"/>; throws when the build left it out.</summary>
    public static byte[] Read(string asset)
    {
        using var stream = typeof(FontResources).Assembly.GetManifestResourceStream(asset)
            ?? throw new InvalidDataException($"the font {asset} is not embedded in the program");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
