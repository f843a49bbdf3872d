using System.Collections.Concurrent;
using System.Text;
using Raylib_cs;
using Tumble.Desktop.Rendering.Pictures;
using Tumble.Desktop.Rendering.Text;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// The pictures, the window's icon and the font atlases as this build paints and rasterises them,
/// kept in the data folder's <c>cache</c> so that a later start reads them instead of making them
/// again. A file's name carries a digest of the build (and of the font files for the atlases), so
/// a new build or another font makes its own and the old ones are removed. Files are written whole
/// through a temporary file, off the way to the first frame; one that cannot be read is made
/// again. A cached file is mapped, not read: each picture is uploaded from the mapping in place,
/// mapped only while it is read, and the mapping stays until <see cref="Dispose"/> or with whoever
/// takes it (<see cref="TakePicturesFile"/>); the atlases are copied once, into raylib's memory.
/// Without a folder everything is made at every start.
/// </summary>
internal sealed unsafe class ArtCache(string? dataFolder) : IDisposable
{
    private const string Magic = "tumble-art-5";
    private const string PicturesPrefix = "pictures-";
    private const string FontsPrefix = "fonts-";

    private readonly ConcurrentQueue<(string Prefix, string Name, byte[] Content)> unsaved = new();
    private MappedFile? picturesFile;
    private Picture[] paintedIcons = [];

    private static string Build => typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    private string? Folder => dataFolder is null ? null : Path.Combine(dataFolder, "cache");

    private static string PicturesName => PicturesPrefix + Digest(Encoding.UTF8.GetBytes(Build));

    /// <summary>Whether <see cref="Art"/> had to paint: then the pictures are kept once uploaded, with their mipmaps.</summary>
    public bool PicturesPainted { get; private set; }

    /// <summary>Every picture (with its mipmaps when cached) and the window icon's sizes, read from the cache or painted.</summary>
    public (Picture[] Pictures, Picture[] Icons) Art()
    {
        if (TryRead(PicturesName, ReadArt, keepMapped: true, out var cached))
            return cached;
        PicturesPainted = true;
        var icons = Task.Run(WindowIcon.Paint);
        var pictures = PictureBook.PaintAll();
        paintedIcons = icons.GetAwaiter().GetResult();
        return (pictures, paintedIcons);
    }

    /// <summary>Keeps the pictures, with the mipmaps their upload made, and the painted icons for the next start.</summary>
    public void KeepPictures(Picture[] uploaded) => Keep(PicturesPrefix, PicturesName, writer => WriteArt(writer, uploaded, paintedIcons));

    /// <summary>The regular and bold atlases of these font files, read from the cache or rasterised.</summary>
    public (AtlasFont.Rasterised Regular, AtlasFont.Rasterised Bold) Fonts(byte[] regularTtf, byte[] boldTtf)
    {
        var name = FontsPrefix + Digest([.. Encoding.UTF8.GetBytes(Build), .. regularTtf, .. boldTtf]);
        if (TryRead(name, (reader, file) => (ReadFont(reader, file), ReadFont(reader, file)), keepMapped: false, out var cached))
            return cached;
        var made = (AtlasFont.Rasterise(regularTtf), AtlasFont.Rasterise(boldTtf));
        Keep(FontsPrefix, name, writer =>
        {
            WriteFont(writer, made.Item1);
            WriteFont(writer, made.Item2);
        });
        return made;
    }

    /// <summary>Hands over the cached pictures' file (null when they were painted): its taker disposes it once they are all uploaded.</summary>
    public IDisposable? TakePicturesFile()
    {
        var file = picturesFile;
        picturesFile = null;
        return file;
    }

    /// <summary>Lets the cached pictures' file go, unless it was taken.</summary>
    public void Dispose()
    {
        ((IDisposable?)picturesFile)?.Dispose();
        picturesFile = null;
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

    private bool TryRead<T>(string name, Func<BinaryReader, MappedFile, T> read, bool keepMapped, out T value)
    {
        value = default!;
        if (Folder is not { } folder || !File.Exists(Path.Combine(folder, name)))
            return false;
        MappedFile? file = null;
        try
        {
            file = MappedFile.Open(Path.Combine(folder, name));
            if (file is null)
                return false;
            using var reader = new BinaryReader(file.OpenStream(), Encoding.UTF8);
            if (reader.ReadString() != Magic)
                return false;
            value = read(reader, file);
            if (keepMapped)
            {
                file.CloseWhole();
                (picturesFile, file) = (file, null);
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            return false;
        }
        finally
        {
            ((IDisposable?)file)?.Dispose();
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

    private static void WriteArt(BinaryWriter writer, Picture[] pictures, Picture[] icons)
    {
        foreach (var list in (ReadOnlySpan<Picture[]>)[pictures, icons])
        {
            writer.Write(list.Length);
            foreach (var picture in list)
            {
                writer.Write(picture.Id);
                writer.Write(picture.Size);
                writer.Write(picture.SliceBorder);
                writer.Write(picture.Levels);
                writer.Write(picture.Coverage);
                writer.Write(picture.Pixels.Length);
                writer.Write(picture.Pixels.Span);
            }
        }
    }

    /// <summary>The pictures, then the icons; their pixels are slices of the mapped file.</summary>
    private static (Picture[] Pictures, Picture[] Icons) ReadArt(BinaryReader reader, MappedFile file)
    {
        var pictures = ReadPictures(reader, file);
        if (pictures.Any(p => p.Levels < 2 || p.Pixels.Length != Picture.ChainBytes(p.Size, p.BytesPerPixel)))
            throw new InvalidDataException("a picture's mipmaps are cut short");
        var icons = ReadPictures(reader, file);
        if (icons.Any(p => p.Levels != 1 || p.Coverage || p.Pixels.Length != p.Size * p.Size * 4))
            throw new InvalidDataException("an icon is cut short");
        return (pictures, icons);
    }

    private static Picture[] ReadPictures(BinaryReader reader, MappedFile file)
    {
        var pictures = new Picture[reader.ReadInt32()];
        for (var i = 0; i < pictures.Length; i++)
        {
            var id = reader.ReadString();
            var size = reader.ReadInt32();
            var slice = reader.ReadInt32();
            var levels = reader.ReadInt32();
            var coverage = reader.ReadBoolean();
            pictures[i] = new Picture(id, size, Skip(reader, file, reader.ReadInt32()), slice, levels, coverage);
        }
        return pictures;
    }

    /// <summary>The next <paramref name="length"/> bytes, in place (mapped only while read), and the reader past them.</summary>
    private static ReadOnlyMemory<byte> Skip(BinaryReader reader, MappedFile file, int length)
    {
        var at = reader.BaseStream.Position;
        if (length < 0 || at + length > file.Memory.Length)
            throw new InvalidDataException("the cache file is cut short");
        reader.BaseStream.Position = at + length;
        return file.Region(at, length);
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

    private static AtlasFont.Rasterised ReadFont(BinaryReader reader, MappedFile file)
    {
        int width = reader.ReadInt32(), height = reader.ReadInt32();
        var format = (PixelFormat)reader.ReadInt32();
        var size = Raylib.GetPixelDataSize(width, height, format);
        var pixels = Skip(reader, file, size);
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
        pixels.Span.CopyTo(new Span<byte>(data, size));
        var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format };
        return new AtlasFont.Rasterised(image, glyphs, codepoints, lineGap);
    }
}
