/*
 * Encodes tiny images and containers in memory, then reads the bytes back by hand at the offsets
 * and in the byte order each format lays down. PNG and ICNS numbers are read big-endian, ICO
 * numbers little-endian. Chunks splits a PNG into its parts and leans on Type, which also reads
 * the ICNS tags. The container tests pack a few arbitrary bytes instead of real images, since they
 * check placement and lengths alone.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tumble.IconWriter.Tests;

/// <summary>The icon files a publish ships: what a system reads back must be the pixels painted.</summary>
public class IconFileTests
{
    [Fact]
    public void A_png_holds_its_size_and_its_pixels_row_by_row()
    {
        const int size = 3;
        // The 36 bytes run from 0 to 35 * 7 = 245 without wrapping, so all differ and a swapped
        // channel, pixel or row would show.
        var rgba = Enumerable.Range(0, size * size * 4).Select(i => (byte)(i * 7)).ToArray();

        var png = Png.Encode(size, rgba);

        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        var chunks = Chunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        // Every PNG ends in the same IEND chunk, whose checksum is known: the CRC is the standard one.
        Assert.Equal([0xAE, 0x42, 0x60, 0x82], png[^4..]);
        var header = chunks[0].Data;
        // After width and height come 8 bits per channel and colour type 6, which is RGBA.
        Assert.Equal((size, size, 8, 6), (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)), header[8], header[9]));

        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        var rows = inflated.ToArray();
        // Each row is one filter byte plus 3 * 4 colour bytes, so 3 rows of 13 make 39.
        Assert.Equal(size * (1 + size * 4), rows.Length);
        for (var y = 0; y < size; y++)
        {
            // Filter 0 means the row is stored as it is, which is why the pixels can be compared
            // without undoing a filter.
            Assert.Equal(0, rows[y * (1 + size * 4)]);
            Assert.Equal(rgba.AsSpan(y * size * 4, size * 4), rows.AsSpan(y * (1 + size * 4) + 1, size * 4));
        }
    }

    [Fact]
    public void An_ico_directory_points_at_each_image_with_its_size_and_256_written_as_0()
    {
        byte[] small = [1, 2, 3], large = [4, 5, 6, 7, 8];

        var ico = IconFiles.Ico([(16, small), (256, large)]);

        Assert.Equal((0, 1, 2), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4))));
        foreach (var (entry, width, image) in new[] { (0, 16, small), (1, 0, large) })
        {
            // The file header takes 6 bytes and each entry 16, so the entries start at 6 and 22.
            var e = ico.AsSpan(6 + 16 * entry, 16);
            Assert.Equal((width, width, 32), (e[0], e[1], BinaryPrimitives.ReadUInt16LittleEndian(e[6..])));
            var length = BinaryPrimitives.ReadInt32LittleEndian(e[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(e[12..]);
            // Offsets count from the start of the file: 38 for the small image and 41 for the
            // large.
            Assert.Equal(image, ico.AsSpan(offset, length).ToArray());
        }
        Assert.Equal(6 + 2 * 16 + small.Length + large.Length, ico.Length);
    }

    [Fact]
    public void An_icns_file_states_its_whole_length_and_each_image_s_type_and_length()
    {
        byte[] small = [1, 2, 3], large = [4, 5, 6, 7, 8];

        var icns = IconFiles.Icns([("icp4", small), ("ic10", large)]);

        Assert.Equal("icns", Type(icns, 0));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        Assert.Equal("icp4", Type(icns, 8));
        // An ICNS length includes its own 8-byte header: 8 + 3 = 11 puts the next type at 8 + 11 =
        // 19.
        Assert.Equal(8 + small.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(12)));
        Assert.Equal(small, icns[16..19]);
        Assert.Equal("ic10", Type(icns, 19));
        Assert.Equal(large, icns[27..]);
    }

    private static string Type(byte[] bytes, int at) => string.Concat(bytes[at..(at + 4)].Select(b => (char)b));

    private static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            chunks.Add((Type(png, at + 4), png[(at + 8)..(at + 8 + length)]));
            // Beyond its data a chunk has 4 bytes each of length, type and checksum, hence 12.
            at += 12 + length;
        }
        return chunks;
    }
}
