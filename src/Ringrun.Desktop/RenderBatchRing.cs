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
    private const int Buffers = 16;
    private const int QuadsPerBuffer = 4096;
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
