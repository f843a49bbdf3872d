/*
 * Checks that the regular and bold font assets are read as complete, distinct TrueType files and
 * that an unknown asset name throws.
 */
using System.Buffers.Binary;
using Tumble.Desktop.Rendering.Text;

namespace Tumble.Desktop.Tests.Rendering;

public class FontResourcesTests
{
    [Theory]
    [InlineData(FontResources.RegularAsset)]
    [InlineData(FontResources.BoldAsset)]
    public void The_program_carries_a_whole_truetype_file_taken_out_of_the_package(string asset)
    {
        var ttf = FontResources.Read(asset);

        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(ttf));
        // Every table the directory lists lies inside the bytes read: the file is not cut short.
        var tables = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        for (var t = 0; t < tables; t++)
        {
            // The table directory follows a 12-byte header and takes 16 bytes a table, so the
            // record of table 2 starts at byte 44; within it the offset is at 8 and the length at
            // 12.
            var record = ttf.AsSpan(12 + t * 16, 16);
            // The sum is made in long, so two large 32-bit values cannot wrap round and pass as a
            // small end.
            var end = (long)BinaryPrimitives.ReadUInt32BigEndian(record[8..]) + BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            Assert.InRange(end, 0, ttf.Length);
        }
    }

    [Fact]
    public void Regular_and_bold_are_different_files()
    {
        var regular = FontResources.Read(FontResources.RegularAsset);
        var bold = FontResources.Read(FontResources.BoldAsset);

        Assert.False(regular.AsSpan().SequenceEqual(bold));
    }

    [Fact]
    public void A_font_the_build_left_out_is_an_error_not_garbage()
    {
        Assert.Throws<InvalidDataException>(() => FontResources.Read("fonts/Nope.ttf"));
    }
}
