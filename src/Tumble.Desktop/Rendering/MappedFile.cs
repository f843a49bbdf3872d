using System.Buffers;
using System.IO.MemoryMappedFiles;

namespace Tumble.Desktop.Rendering;

/// <summary>
/// A file mapped read-only into memory: its bytes are read where the system's file cache holds
/// them, never copied onto the managed heap. Slices of <see cref="MemoryManager{T}.Memory"/> and
/// the <see cref="Region"/>s stay valid until the mapping is disposed; they are for reading (a
/// write faults).
/// </summary>
internal sealed unsafe class MappedFile : MemoryManager<byte>
{
    private readonly MemoryMappedFile file;
    private MemoryMappedViewAccessor? view;
    private readonly byte* start;
    private readonly int length;
    private readonly List<Part> parts = [];

    private MappedFile(MemoryMappedFile file, MemoryMappedViewAccessor view, int length)
    {
        this.file = file;
        this.view = view;
        this.length = length;
        start = Pointer(view);
    }

    /// <summary>Maps <paramref name="path"/>; null when it is empty or larger than a span can hold.</summary>
    /// <exception cref="IOException">The file cannot be opened or mapped.</exception>
    public static MappedFile? Open(string path)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete);
        if (stream.Length is 0 or > int.MaxValue)
        {
            stream.Dispose();
            return null;
        }
        var length = (int)stream.Length;
        var file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
        return new MappedFile(file, file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read), length);
    }

    /// <summary>A stream over the whole file, for reading its fields in order.</summary>
    public UnmanagedMemoryStream OpenStream() => new(Start, length);

    /// <summary>
    /// Bytes of the file mapped on their own while pinned: once the pin is let go, none of them
    /// stays in the process's memory (a slice of the whole file's mapping keeps every page it was
    /// read through until the file is disposed). A span of them maps them until then.
    /// </summary>
    public ReadOnlyMemory<byte> Region(long offset, int count)
    {
        var part = new Part(file, offset, count);
        parts.Add(part);
        return part.Bytes;
    }

    /// <summary>
    /// Unmaps the whole file, its regions staying: every page read through the whole mapping (the
    /// system maps in more than was read) leaves the process's memory.
    /// </summary>
    public void CloseWhole()
    {
        Release(view);
        view = null;
    }

    public override Span<byte> GetSpan() => new(Start, length);

    public override MemoryHandle Pin(int elementIndex = 0) => new(Start + elementIndex);

    public override void Unpin()
    {
        // Mapped memory never moves.
    }

    protected override void Dispose(bool disposing)
    {
        foreach (var part in parts)
            ((IDisposable)part).Dispose();
        Release(view);
        file.Dispose();
    }

    private byte* Start => view is null ? throw new ObjectDisposedException(nameof(MappedFile), "the whole file was unmapped") : start;

    private static byte* Pointer(MemoryMappedViewAccessor view)
    {
        byte* pointer = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref pointer);
        return pointer + view.PointerOffset;
    }

    private static void Release(MemoryMappedViewAccessor? view)
    {
        if (view is null)
            return;
        view.SafeMemoryMappedViewHandle.ReleasePointer();
        view.Dispose();
    }

    private sealed class Part(MemoryMappedFile file, long offset, int count) : MemoryManager<byte>
    {
        private (MemoryMappedViewAccessor View, IntPtr At)? pinned;
        private (MemoryMappedViewAccessor View, IntPtr At)? spanned;

        /// <summary>Its bytes, without mapping them yet.</summary>
        public ReadOnlyMemory<byte> Bytes => CreateMemory(count);

        public override Span<byte> GetSpan()
        {
            spanned ??= View();
            return new Span<byte>((byte*)spanned.Value.At, count);
        }

        public override MemoryHandle Pin(int elementIndex = 0)
        {
            if (pinned is not null)
                throw new InvalidOperationException("a region of a mapped file is pinned once at a time");
            pinned = View();
            return new MemoryHandle((byte*)pinned.Value.At + elementIndex, pinnable: this);
        }

        public override void Unpin()
        {
            Release(pinned?.View);
            pinned = null;
        }

        protected override void Dispose(bool disposing)
        {
            Unpin();
            Release(spanned?.View);
            spanned = null;
        }

        private (MemoryMappedViewAccessor, IntPtr) View()
        {
            var view = file.CreateViewAccessor(offset, count, MemoryMappedFileAccess.Read);
            return (view, (IntPtr)Pointer(view));
        }
    }
}
