using System.Collections.Concurrent;
using System.Text;
using Raylib_cs;
using Tumble.Desktop.Rendering.Pictures;
using Tumble.Desktop.Rendering.Text;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// The pictures and the font atlases as this build paints and rasterises them, kept in the data
/// folder's <c>cache</c> so that a later start reads them instead of making them again. A file's
/// name carries a digest of the build (and of the font files for the atlases), so a new build or
/// another font makes its own and the old ones are removed. Files are written whole through a
/// temporary file, off the way to the first frame; one that cannot be read is made again. Without
/// a folder everything is made at every start.
/// </summary>
internal sealed unsafe class ArtCache(string? dataFolder)
{
    private const string Magic = "tumble-art-3";
    private const string PicturesPrefix = "pictures-";
    private const string FontsPrefix = "fonts-";

    private readonly ConcurrentQueue<(string Prefix, string Name, byte[] Content)> unsaved = new();

    private static string Build => typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    private string? Folder => dataFolder is null ? null : Path.Combine(dataFolder, "cache");

    private static string PicturesName => PicturesPrefix + Digest(Encoding.UTF8.GetBytes(Build));

    /// <summary>Whether <see cref="Pictures"/> had to paint them: then they are kept once uploaded, with their mipmaps.</summary>
    public bool PicturesPainted { get; private set; }

    /// <summary>Every picture, read from the cache with its mipmaps, or painted.</summary>
    public Picture[] Pictures()
    {
        if (TryRead(PicturesName, ReadPictures, out var cached))
            return cached;
        PicturesPainted = true;
        return PictureBook.PaintAll();
    }

    /// <summary>Keeps the pictures, with the mipmaps their upload made, for the next start.</summary>
    public void KeepPictures(Picture[] uploaded) => Keep(PicturesPrefix, PicturesName, writer => WritePictures(writer, uploaded));

    /// <summary>The regular and bold atlases of these font files, read from the cache or rasterised.</summary>
    public (AtlasFont.Rasterised Regular, AtlasFont.Rasterised Bold) Fonts(byte[] regularTtf, byte[] boldTtf)
    {
        var name = FontsPrefix + Digest([.. Encoding.UTF8.GetBytes(Build), .. regularTtf, .. boldTtf]);
        if (TryRead(name, reader => (ReadFont(reader), ReadFont(reader)), out var cached))
            return cached;
        var made = (AtlasFont.Rasterise(regularTtf), AtlasFont.Rasterise(boldTtf));
        Keep(FontsPrefix, name, writer =>
        {
            WriteFont(writer, made.Item1);
            WriteFont(writer, made.Item2);
        });
        return made;
    }

    /// <summary>Writes what was made in this start; old files of the same kind are removed.</summary>
    public void Save()
    {
        if (Folder is not { } folder)
            return;
        while (unsaved.TryDequeue(out var file))
        {
            var path = Path.Combine(folder, file.Name);
            var temporary = $"{path}.{Environment.ProcessId}.tmp";
            try
            {
                Directory.CreateDirectory(folder);
                File.WriteAllBytes(temporary, file.Content);
                File.Move(temporary, path, overwrite: true);
                foreach (var old in Directory.EnumerateFiles(folder, file.Prefix + "*"))
                {
                    if (old != path)
                        File.Delete(old);
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Only a later start's time is lost: it makes them again.
                Messages.Error.WriteLine($"warning: the picture cache could not be written in {folder} ({ex.Message})");
                TryDelete(temporary);
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover only takes room: it is never read.
        }
    }

    /// <summary>FNV-1a, 64 bits: enough to tell builds and fonts apart, without loading a cryptography library at start.</summary>
    private static string Digest(ReadOnlySpan<byte> content)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in content)
            hash = (hash ^ b) * 1099511628211UL;
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    private bool TryRead<T>(string name, Func<BinaryReader, T> read, out T value)
    {
        value = default!;
        if (Folder is not { } folder || !File.Exists(Path.Combine(folder, name)))
            return false;
        try
        {
            using var reader = new BinaryReader(File.OpenRead(Path.Combine(folder, name)), Encoding.UTF8);
            if (reader.ReadString() != Magic)
                return false;
            value = read(reader);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            return false;
        }
    }

    private void Keep(string prefix, string name, Action<BinaryWriter> write)
    {
        if (Folder is null)
            return;
        using var content = new MemoryStream();
        using (var writer = new BinaryWriter(content, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            write(writer);
        }
        unsaved.Enqueue((prefix, name, content.ToArray()));
    }

    private static void WritePictures(BinaryWriter writer, Picture[] pictures)
    {
        writer.Write(pictures.Length);
        foreach (var picture in pictures)
        {
            writer.Write(picture.Id);
            writer.Write(picture.Size);
            writer.Write(picture.SliceBorder);
            writer.Write(picture.Levels);
            writer.Write(picture.Rgba.Length);
            writer.Write(picture.Rgba);
        }
    }

    private static Picture[] ReadPictures(BinaryReader reader)
    {
        var pictures = new Picture[reader.ReadInt32()];
        for (var i = 0; i < pictures.Length; i++)
        {
            var id = reader.ReadString();
            var size = reader.ReadInt32();
            var slice = reader.ReadInt32();
            var levels = reader.ReadInt32();
            var rgba = reader.ReadBytes(reader.ReadInt32());
            if (levels < 2 || rgba.Length != Picture.ChainBytes(size))
                throw new InvalidDataException("a picture's mipmaps are cut short");
            pictures[i] = new Picture(id, size, rgba, slice, levels);
        }
        return pictures;
    }

    private static void WriteFont(BinaryWriter writer, AtlasFont.Rasterised font)
    {
        var atlas = font.Atlas;
        writer.Write(atlas.Width);
        writer.Write(atlas.Height);
        writer.Write((int)atlas.Format);
        writer.Write(new ReadOnlySpan<byte>(atlas.Data, Raylib.GetPixelDataSize(atlas.Width, atlas.Height, atlas.Format)));
        writer.Write(font.Glyphs.Length);
        foreach (var g in font.Glyphs)
        {
            foreach (var value in (ReadOnlySpan<float>)[g.AtlasX, g.AtlasY, g.Width, g.Height, g.OffsetX, g.OffsetY, g.Advance])
                writer.Write(value);
        }
        foreach (var codepoint in font.Codepoints)
            writer.Write(codepoint);
        writer.Write(font.LineGap);
    }

    private static AtlasFont.Rasterised ReadFont(BinaryReader reader)
    {
        int width = reader.ReadInt32(), height = reader.ReadInt32();
        var format = (PixelFormat)reader.ReadInt32();
        var size = Raylib.GetPixelDataSize(width, height, format);
        var pixels = reader.ReadBytes(size);
        if (pixels.Length != size)
            throw new InvalidDataException("a font atlas is cut short");
        var glyphs = new AtlasFont.Glyph[reader.ReadInt32()];
        for (var i = 0; i < glyphs.Length; i++)
        {
            glyphs[i] = new AtlasFont.Glyph(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(),
                reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
        }
        var codepoints = new int[glyphs.Length];
        for (var i = 0; i < codepoints.Length; i++)
            codepoints[i] = reader.ReadInt32();
        var lineGap = reader.ReadSingle();
        // The atlas lives in raylib's memory, as a rasterised one does: the upload frees it.
        var data = Raylib.MemAlloc((uint)size);
        pixels.CopyTo(new Span<byte>(data, size));
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format };
        return new AtlasFont.Rasterised(image, glyphs, codepoints, lineGap);
    }
}
