/*
 * Checks that regions of a mapped file give the right bytes, pinned or copied, even after the
 * mapping of the whole file is closed.
 */
using Tumble.Desktop.Rendering;

namespace Tumble.Desktop.Tests.Rendering;

public sealed class MappedFileTests : IDisposable
{
    private const int Length = 3 * 4096 + 100;
    private readonly string path = Path.GetTempFileName();
    /// <summary>
    /// Without i / 256 the bytes would repeat every 256; with it, the same place one 4096-byte page
    /// later differs by 16, so a region read from the wrong page fails.
    /// </summary>
    private readonly byte[] content = [.. Enumerable.Range(0, Length).Select(i => (byte)(i * 31 + i / 256))];

    public MappedFileTests() => File.WriteAllBytes(path, content);

    public void Dispose() => File.Delete(path);

    // Regions on and off page boundaries, within one page and across several.
    public static TheoryData<int, int> Regions => new()
    {
        { 0, 10 },
        { 1, 4095 },
        { 4095, 2 },
        { 4097, 2 * 4096 },
        { Length - 7, 7 },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public unsafe void A_region_reads_its_own_bytes_pinned_again_and_again_and_after_the_whole_file_is_unmapped(int offset, int count)
    {
        using var file = MappedFile.Open(path)!;
        var region = file.Region(offset, count);
        var expected = content.AsSpan(offset, count).ToArray();
        file.CloseWhole();

        // Each round releases its pin at the end, so the second shows that a region can be pinned
        // anew.
        for (var round = 0; round < 2; round++)
        {
            using var pin = region.Pin();
            Assert.Equal(expected, new ReadOnlySpan<byte>(pin.Pointer, count).ToArray());
        }
        Assert.Equal(expected, region.ToArray());
        Assert.Equal(count, region.Length);
        Assert.Throws<ObjectDisposedException>(() => file.OpenStream());
    }
}
