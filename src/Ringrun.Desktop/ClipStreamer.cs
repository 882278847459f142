using Ringrun.Engine.Audio;

namespace Ringrun.Desktop;

/// <summary>
/// Keeps a streamed clip's next second or so decoded, ahead of the sound device: a worker thread of its own
/// reads the clip a chunk at a time into a small ring, and the device's thread takes from the ring. A seek
/// empties the ring at once and the worker starts again from the new frame, so nothing of the old place is
/// heard after it. The worker ends and lets its reader go when the streamer is disposed.
/// </summary>
public sealed class ClipStreamer : IDisposable
{
    /// <summary>Frames the ring holds: about 1.5 s at 44.1 kHz, far ahead of any device request.</summary>
    public const int RingFrames = 1 << 16;

    private const int ChunkFrames = 4096;

    private readonly Lock gate = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly AudioClip clip;
    private readonly int channels;
    private readonly short[] ring;
    private readonly short[] chunk;
    private int readAt;
    private int count;
    private int generation;
    private long seekTo;
    private bool seekPending = true;
    private bool ended;
    private bool broken;
    private bool stopping;
    private string? failure;

    public ClipStreamer(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!clip.IsStreamed) throw new ArgumentException($"{clip.name} is not a streamed clip", nameof(clip));
        this.clip = clip;
        channels = Math.Max(1, clip.Channels);
        ring = new short[RingFrames * channels];
        chunk = new short[ChunkFrames * channels];
        new Thread(Run) { IsBackground = true, Name = "music stream" }.Start();
    }

    /// <summary>Where the clip is read from next: the ring is emptied and the worker reads on from <paramref name="frame"/>.</summary>
    public void Seek(long frame)
    {
        lock (gate)
        {
            generation++;
            seekTo = Math.Max(0, frame);
            // A worker that stopped on a failure takes no more seeks: the clip stays at its (silent) end.
            seekPending = !broken;
            readAt = 0;
            count = 0;
            ended = broken;
        }
        wake.Set();
    }

    /// <summary>True once there is something to play since the last seek: decoded frames, or the clip's end.</summary>
    public bool HasSound
    {
        get
        {
            lock (gate) return count > 0 || (ended && !seekPending);
        }
    }

    /// <summary>
    /// Copies up to <paramref name="frames"/> frames into <paramref name="output"/> and gives how many;
    /// <paramref name="atEnd"/> says the clip has ended and everything decoded has been taken.
    /// </summary>
    public int Take(Span<short> output, int frames, out bool atEnd)
    {
        int taken;
        lock (gate)
        {
            taken = Math.Min(frames, count);
            var first = Math.Min(taken, RingFrames - readAt);
            ring.AsSpan(readAt * channels, first * channels).CopyTo(output);
            ring.AsSpan(0, (taken - first) * channels).CopyTo(output[(first * channels)..]);
            readAt = (readAt + taken) % RingFrames;
            count -= taken;
            atEnd = ended && !seekPending && count == 0;
        }
        wake.Set();
        return taken;
    }

    /// <summary>What stopped the worker outright, once: the frame loop logs it (the worker has no log of its own).</summary>
    public string? TakeFailure()
    {
        lock (gate)
        {
            var said = failure;
            failure = null;
            return said;
        }
    }

    private void Run()
    {
        IClipReader? reader = null;
        try
        {
            reader = clip.OpenReader();
            while (true)
            {
                long? target = null;
                int asked;
                bool full;
                lock (gate)
                {
                    if (stopping) return;
                    if (seekPending)
                    {
                        target = seekTo;
                        seekPending = false;
                    }
                    asked = generation;
                    full = ended || RingFrames - count < ChunkFrames;
                }
                if (target is { } frame) reader.Seek(frame);
                if (full && target is null)
                {
                    wake.WaitOne(100);
                    continue;
                }
                var frames = reader.Read(chunk) / channels;
                lock (gate)
                {
                    // A seek made while the chunk was read: it belongs to the old place.
                    if (asked != generation) continue;
                    if (frames == 0) ended = true;
                    else Append(frames);
                }
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A reader that fails outright leaves the clip silent from here on, never the program down.
            lock (gate)
            {
                broken = true;
                ended = true;
                // A seek made meanwhile is never served: the clip holds nothing more to wait for.
                seekPending = false;
                failure = $"audio: {clip.name} could not be read on ({e.Message}); it plays on in silence";
            }
        }
        finally
        {
            reader?.Dispose();
        }
    }

    private void Append(int frames)
    {
        var writeAt = (readAt + count) % RingFrames;
        var first = Math.Min(frames, RingFrames - writeAt);
        chunk.AsSpan(0, first * channels).CopyTo(ring.AsSpan(writeAt * channels));
        chunk.AsSpan(first * channels, (frames - first) * channels).CopyTo(ring);
        count += frames;
    }

    /// <summary>Stops the worker; it lets its reader go on its way out.</summary>
    public void Dispose()
    {
        lock (gate) stopping = true;
        wake.Set();
    }
}
