using System.Buffers.Binary;

namespace Tumble.IconWriter;

/// <summary>The icon containers of Windows (ICO) and macOS (ICNS), both holding PNG images.</summary>
internal static class IconFiles
{
    /// <summary>An ICO file: a directory of 16-byte entries, then the images (256 is written as 0).</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ico = new MemoryStream();
        var header = new byte[6 + 16 * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        var offset = header.Length;
        for (var i = 0; i < images.Count; i++)
        {
            var entry = header.AsSpan(6 + 16 * i, 16);
            var (size, png) = images[i];
            entry[0] = entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += png.Length;
        }
        ico.Write(header);
        foreach (var (_, png) in images)
            ico.Write(png);
        return ico.ToArray();
    }

    /// <summary>An ICNS file: "icns" and the whole length, then per image its type and length (both big-endian).</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        using var icns = new MemoryStream();
        Span<byte> number = stackalloc byte[4];
        WriteType(icns, "icns");
        BinaryPrimitives.WriteInt32BigEndian(number, 8 + images.Sum(image => 8 + image.Png.Length));
        icns.Write(number);
        foreach (var (type, png) in images)
        {
            WriteType(icns, type);
            BinaryPrimitives.WriteInt32BigEndian(number, 8 + png.Length);
            icns.Write(number);
            icns.Write(png);
        }
        return icns.ToArray();
    }

    private static void WriteType(Stream stream, string type)
    {
        foreach (var c in type)
            stream.WriteByte((byte)c);
    }
}
