using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rollway.Desktop.Rendering;

/// <summary>
/// Raylib's immediate-mode batch with many vertex buffers instead of one. Every flush moves on to the next buffer;
/// with a single buffer, a second flush in a frame overwrites a buffer the driver has not drawn yet, and a software
/// driver must then finish the whole frame so far before going on. With enough buffers that never happens.
/// </summary>
internal sealed unsafe class DrawBatch : IDisposable
{
    /// <summary>More than the flushes of one frame (passes, scissors, blend changes, full buffers).</summary>
    private const int Buffers = 48;

    /// <summary>
    /// Quads a buffer holds before it flushes by itself. The passes of the start screen and a race draw fewer than this
    /// between two flushes, so a frame flushes as often as with larger buffers; a larger buffer would only cost memory,
    /// held twice (Raylib's copy and the driver's): at 2,048 quads the 48 buffers took some 30 MB.
    /// </summary>
    private const int QuadsPerBuffer = 256;

    private readonly RenderBatch* _batch;

    public DrawBatch()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(Buffers, QuadsPerBuffer);
        Rlgl.SetRenderBatchActive(_batch);
    }

    public void Dispose()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
    }
}
