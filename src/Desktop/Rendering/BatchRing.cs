using System;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Deepcrew.Desktop.Rendering;

/// <summary>
/// The window library's batch of immediate-mode shapes (the sky, the interface, the texts),
/// given a ring of vertex buffers instead of one. The batch is sent to the card each time its
/// texture or shader changes; with a single buffer, every send after the first in a frame
/// overwrites a buffer the frame's earlier draws still read, and a software renderer then has
/// to finish everything drawn so far before it may go on. With a ring, each send of a frame
/// fills a buffer of its own.
/// </summary>
internal sealed unsafe class BatchRing : IDisposable
{
    /// <summary>Buffers in the ring: more than the batch is sent in a usual frame.</summary>
    public const int BUFFERS = 24;

    /// <summary>Quads one buffer holds before the batch is sent anyway (a frame's interface sends a few such).</summary>
    public const int QUADS_PER_BUFFER = 1024;

    private RenderBatch* _batch;

    /// <summary>Makes the ring and makes it the active batch (the window must be open).</summary>
    public BatchRing()
    {
        Rlgl.DrawRenderBatchActive();
        _batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(BUFFERS, QUADS_PER_BUFFER);
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>Sends what is pending, brings back the library's own batch and releases the ring.</summary>
    public void Dispose()
    {
        if (_batch == null)
        {
            return;
        }

        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
