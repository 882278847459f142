using Ringrun.Engine.Audio;

namespace Ringrun.Desktop;

/// <summary>
/// Keeps a streamed clip's next second or so decoded, ahead of the sound device: a worker thread of its own
/// reads the clip a chunk at a time into a ring, and the device's thread takes from the ring. The ring also
/// keeps the last ten seconds or so that were played, so a seek back into them (a revive goes back to the last
/// circle passed) sounds at once; any other seek empties the ring and the worker reads on from the new frame,
/// so nothing of the old place is heard after it. The worker ends and lets its reader go when the streamer
/// is disposed.
/// </summary>
public sealed class ClipStreamer : IDisposable
{
    /// <summary>Frames the ring holds: about 11.9 s at 44.1 kHz, ahead of the device and behind it.</summary>
    public const int RingFrames = 1 << 19;

    /// <summary>How far ahead of the device the worker decodes: about 1.5 s at 44.1 kHz, far more than any request.</summary>
    public const int AheadFrames = 1 << 16;

    private const int ChunkFrames = 4096;

    private readonly Lock gate = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly AudioClip clip;
    private readonly int channels;
    private readonly short[] ring;
    private readonly short[] chunk;

    // Frames from the clip's start: the ring holds [oldest, head) and the device takes next from next.
    private long oldest;
    private long head;
    private long next;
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

    /// <summary>
    /// Where the clip is read from next. A frame the ring still holds is played from the ring at once; for any
    /// other the ring is emptied and the worker reads on from <paramref name="frame"/>.
    /// </summary>
    public void Seek(long frame)
    {
        frame = Math.Max(0, frame);
        lock (gate)
        {
            if (!seekPending && frame >= oldest && frame <= head)
            {
                next = frame;
                return;
            }
            generation++;
            seekTo = frame;
            // A worker that stopped on a failure takes no more seeks: the clip stays at its (silent) end.
            seekPending = !broken;
            oldest = head = next = frame;
            ended = broken;
        }
        wake.Set();
    }

    /// <summary>True once there is something to play since the last seek: decoded frames, or the clip's end.</summary>
    public bool HasSound
    {
        get
        {
            lock (gate) return head > next || (ended && !seekPending);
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
            taken = (int)Math.Min(frames, head - next);
            var at = (int)(next % RingFrames);
            var first = Math.Min(taken, RingFrames - at);
            ring.AsSpan(at * channels, first * channels).CopyTo(output);
            ring.AsSpan(0, (taken - first) * channels).CopyTo(output[(first * channels)..]);
            next += taken;
            atEnd = ended && !seekPending && next == head;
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
                    full = ended || head - next >= AheadFrames;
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

    /// <summary>Writes the chunk at the ring's head; the oldest frames played make way for it.</summary>
    private void Append(int frames)
    {
        var at = (int)(head % RingFrames);
        var first = Math.Min(frames, RingFrames - at);
        chunk.AsSpan(0, first * channels).CopyTo(ring.AsSpan(at * channels));
        chunk.AsSpan(first * channels, (frames - first) * channels).CopyTo(ring);
        head += frames;
        oldest = Math.Max(oldest, head - RingFrames);
    }

    /// <summary>Stops the worker; it lets its reader go on its way out.</summary>
    public void Dispose()
    {
        lock (gate) stopping = true;
        wake.Set();
    }
}
