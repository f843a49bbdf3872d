// Build task: copies font files out of the Inter package's assembly, which keeps them in one
// embedded resource blob, so that the program embeds the typeface itself and needs the package's
// assembly neither beside it nor at run time. The blob is an int32 index size, then the index
// (int32 version, int32 count, and per entry a length-prefixed path, an int32 offset and an int32
// size), then the data the offsets point into.
using System;
using System.IO;
using System.Text;
using Microsoft.Build.Framework;
using Microsoft.Build.Utilities;

public sealed class ExtractFontAssets : Task
{
    private const string BlobName = "!AvaloniaResources";

    /// <summary>The package's assembly.</summary>
    [Required]
    public string Assembly { get; set; } = "";

    /// <summary>The files to write; each item's Asset metadata is its path inside the blob.</summary>
    [Required]
    public ITaskItem[] Fonts { get; set; } = Array.Empty<ITaskItem>();

    public override bool Execute()
    {
        try
        {
            var blob = ReadBlob(Assembly);
            foreach (var font in Fonts)
            {
                var bytes = Find(blob, font.GetMetadata("Asset"));
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(font.ItemSpec)));
                File.WriteAllBytes(font.ItemSpec, bytes);
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or BadImageFormatException or UnauthorizedAccessException)
        {
            Log.LogError($"The font could not be taken out of {Assembly}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The blob's bytes. The assembly is loaded from a copy of its bytes: nothing of it runs, and the package's file stays free.</summary>
    private static byte[] ReadBlob(string assemblyPath)
    {
        var assembly = System.Reflection.Assembly.Load(File.ReadAllBytes(assemblyPath));
        using var stream = assembly.GetManifestResourceStream(BlobName)
            ?? throw new InvalidDataException($"no {BlobName} resource");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static byte[] Find(byte[] blob, string assetPath)
    {
        using var reader = new BinaryReader(new MemoryStream(blob), Encoding.UTF8);
        var indexSize = reader.ReadInt32();
        var dataStart = sizeof(int) + indexSize;
        reader.ReadInt32(); // index version
        var count = reader.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            var path = reader.ReadString();
            var offset = reader.ReadInt32();
            var size = reader.ReadInt32();
            if (path != assetPath)
                continue;
            if (offset < 0 || size < 0 || (long)dataStart + offset + size > blob.Length)
                throw new InvalidDataException($"{assetPath} lies outside its blob");
            var bytes = new byte[size];
            Array.Copy(blob, dataStart + offset, bytes, 0, size);
            return bytes;
        }
        throw new InvalidDataException($"{assetPath} is not in the package's resources");
    }
}
