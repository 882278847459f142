using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringrun.Desktop;

/// <summary>
/// A raylib draw batch with several vertex buffers used in turn. raylib's own batch has one buffer, and a
/// frame flushes it several times (before 3D, around clipped lists); refilling a buffer the driver is still
/// drawing from makes a software renderer finish all queued drawing first, one stall per flush.
/// </summary>
public sealed unsafe class RenderBatchRing : IDisposable
{
    // The busiest screens fill 11 buffers a frame (the stage selection; a run fills 7), and no stretch between two
    // flushes holds 1024 quads: a buffer of 256 fills up only here and there. Bigger buffers would only make the
    // ring slower to make before the first frame (18 ms at 4096 quads, 5 ms at 1024).
    private const int Buffers = 16;
    private const int QuadsPerBuffer = 1024;
    private RenderBatch* batch;

    public RenderBatchRing()
    {
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(Buffers, QuadsPerBuffer);
        Rlgl.SetRenderBatchActive(batch);
    }

    public void Dispose()
    {
        if (batch is null) return;
        Rlgl.DrawRenderBatchActive();
        // Back to raylib's default batch before ours goes away.
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
