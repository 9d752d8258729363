using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The window library's own batch of vertices, which its shape and text functions fill and nothing here does (every
/// quad is drawn from the backend's own buffers): the library makes it for 8192 quads, about 1.4 MB of arrays in the
/// C heap and as much again in the software driver's copies of its buffers. Once the window is open it is replaced
/// with a batch of a few quads, which the library uses and frees as it did its own; a library whose state does not
/// start with its current batch pointing at its own keeps its batch.
/// </summary>
internal static unsafe class LibraryBatch
{
    /// <summary>The quads the smaller batch holds: a library call that fills it draws it out whenever it is full.</summary>
    public const int Quads = 256;

    /// <summary>The library's state, whose first fields are the pointer to the batch in use and its own batch.</summary>
    public const string State = "RLGL";

    /// <summary>The library's own batch inside its state, right after the pointer to the batch in use; null where it is not found there.</summary>
    private static RenderBatch* Own()
    {
        var state = RaylibSymbols.At(State);
        if (state == 0)
            return null;
        var own = (RenderBatch*)(state + sizeof(nint));
        return *(RenderBatch**)state == own ? own : null;
    }

    /// <summary>Replaces the library's batch with one of <see cref="Quads"/> quads; call it with the window's GL context current.</summary>
    public static void Shrink()
    {
        try
        {
            var own = Own();
            if (own == null || own->BufferCount != 1 || own->VertexBuffer == null || own->VertexBuffer[0].ElementCount <= Quads)
                return;
            Rlgl.DrawRenderBatchActive();
            var small = Rlgl.LoadRenderBatch(1, Quads);
            Rlgl.UnloadRenderBatch(*own);
            *own = small;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or ArgumentException)
        {
            // The library's state is not found: it keeps its batch.
        }
    }

    /// <summary>The quads the library's own batch holds, or null where it is not found; for tests.</summary>
    internal static int? QuadsHeld()
    {
        var own = Own();
        return own == null || own->VertexBuffer == null ? null : own->VertexBuffer[0].ElementCount;
    }
}
