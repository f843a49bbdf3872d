using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Tumble.Desktop.Rendering.Text;

/// <summary>
/// Reads font files out of the Inter package's assembly, which keeps them in one embedded resource
/// blob: an int32 index size, then the index (int32 version, int32 count, and per entry a
/// length-prefixed path, an int32 offset and an int32 size), then the data the offsets point into.
/// </summary>
internal static class FontResources
{
    public const string RegularAsset = "/Assets/Inter-Regular.ttf";
    public const string BoldAsset = "/Assets/Inter-Bold.ttf";

    private const string BlobName = "!AvaloniaResources";

    /// <summary>Where the build puts the package's assembly, beside the program.</summary>
    public static string DefaultAssemblyPath => Path.Combine(AppContext.BaseDirectory, "fonts", "Avalonia.Fonts.Inter.dll");

    /// <summary>The bytes of the asset at <paramref name="assetPath"/>; throws when it is not there.</summary>
    public static byte[] ReadAsset(string assemblyPath, string assetPath)
    {
        using var file = File.OpenRead(assemblyPath);
        using var pe = new PEReader(file);
        var blob = ReadBlob(pe);

        using var reader = new BinaryReader(new MemoryStream(blob), Encoding.UTF8);
        var indexSize = reader.ReadInt32();
        var dataStart = sizeof(int) + indexSize;
        _ = reader.ReadInt32(); // index version
        var count = reader.ReadInt32();
        for (var i = 0; i < count; i++)
        {
            var path = reader.ReadString();
            var offset = reader.ReadInt32();
            var size = reader.ReadInt32();
            if (path == assetPath)
            {
                if (offset < 0 || size < 0 || (long)dataStart + offset + size > blob.Length)
                    throw new InvalidDataException($"font resource {assetPath} lies outside its blob");
                return blob.AsSpan(dataStart + offset, size).ToArray();
            }
        }
        throw new InvalidDataException($"font resource {assetPath} is not in {Path.GetFileName(assemblyPath)}");
    }

    private static byte[] ReadBlob(PEReader pe)
    {
        var metadata = pe.GetMetadataReader();
        foreach (var handle in metadata.ManifestResources)
        {
            var resource = metadata.GetManifestResource(handle);
            if (!metadata.StringComparer.Equals(resource.Name, BlobName))
                continue;
            var directory = pe.PEHeaders.CorHeader!.ResourcesDirectory;
            var section = pe.GetSectionData(directory.RelativeVirtualAddress);
            var reader = section.GetReader((int)resource.Offset, section.Length - (int)resource.Offset);
            var length = reader.ReadInt32();
            return reader.ReadBytes(length);
        }
        throw new InvalidDataException($"no {BlobName} resource");
    }
}
