using System.Buffers;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// A large memory copy of a picture held outside the managed heap, so that it goes back to the system the moment its
/// last holder lets it go (a GPU took the pixels), where a managed array of its size stays committed in the
/// large-object heap until the next compacting collection. Holders are counted (<see cref="Share"/>,
/// <see cref="Release"/>), and so are pins: memory a reader on another thread pinned is freed when its pin ends. A
/// copy nobody reaches any more is freed by the collector.
/// </summary>
internal sealed unsafe class NativeMemoryCopy<T> : MemoryManager<T> where T : unmanaged
{
    /// <summary>
    /// Copies from this size up are held natively: blocks the C library maps on their own and unmaps when freed;
    /// smaller ones would share its heap with everything else and leave holes there.
    /// </summary>
    public const long FromBytes = 128 * 1024;

    private readonly object _gate = new();
    private readonly int _length;
    private T* _data;
    private int _holders = 1;
    private int _pins;

    /// <summary>A copy of <paramref name="length"/> items, contents undefined, held by its maker.</summary>
    public NativeMemoryCopy(int length)
    {
        _length = length;
        _data = (T*)NativeMemory.Alloc((nuint)Math.Max(1, length), (nuint)sizeof(T));
        NativeCopies.Held(Bytes);
    }

    // Spans of the copy are taken only through a holder the reader keeps (a texture, a decoded picture), and a reader
    // on another thread pins it, which keeps it reachable: a copy the collector finds unreachable has no reader left.
#pragma warning disable CA2015
    ~NativeMemoryCopy() => Free();
#pragma warning restore CA2015

    public int Length => _length;

    public long Bytes => (long)_length * sizeof(T);

    /// <summary>True when a copy of <paramref name="length"/> items is worth holding natively (<see cref="FromBytes"/>).</summary>
    public static bool Suits(long length) => length * sizeof(T) >= FromBytes;

    /// <summary>One more holder; it lets go with <see cref="Release"/>.</summary>
    public NativeMemoryCopy<T> Share()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_holders == 0, this);
            _holders++;
        }
        return this;
    }

    /// <summary>A holder lets go; the memory is freed once no holder and no pin is left.</summary>
    public void Release()
    {
        lock (_gate)
        {
            if (_holders == 0)
                return;
            _holders--;
            if (_holders > 0 || _pins > 0)
                return;
        }
        Free();
        GC.SuppressFinalize(this);
    }

    public override Span<T> GetSpan()
    {
        ObjectDisposedException.ThrowIf(_data == null, this);
        return new Span<T>(_data, _length);
    }

    public override MemoryHandle Pin(int elementIndex = 0)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_data == null, this);
            _pins++;
        }
        return new MemoryHandle(_data + elementIndex, default, this);
    }

    public override void Unpin()
    {
        lock (_gate)
        {
            _pins--;
            if (_pins > 0 || _holders > 0)
                return;
        }
        Free();
        GC.SuppressFinalize(this);
    }

    protected override void Dispose(bool disposing) => Release();

    private void Free()
    {
        T* data;
        lock (_gate)
        {
            data = _data;
            _data = null;
        }
        if (data == null)
            return;
        NativeMemory.Free(data);
        NativeCopies.Held(-Bytes);
    }
}

/// <summary>What the memory copies held outside the managed heap take, all kinds together.</summary>
internal static class NativeCopies
{
    private static long _bytes;

    public static long Bytes => Interlocked.Read(ref _bytes);

    public static void Held(long bytes) => Interlocked.Add(ref _bytes, bytes);
}
