using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringrun.Desktop;

/// <summary>
/// Hands one streamed clip to the sound device from the device's own thread, as fast as the device asks for
/// frames, and keeps account of what it has taken: the frame its last request began at, how many frames it
/// took, and when. The play position is then exact to the frame the device has reached, and between requests
/// it runs on with the wall clock. The device plays out what it holds while its thread wakes late, so a late
/// request does not stop the position: it runs on for up to one more request's worth of frames. A streamed clip
/// (a music file) is taken from its <see cref="ClipStreamer"/>'s ring instead of a samples array.
/// </summary>
/// <remarks>
/// raylib's stream callback carries no context, so each feed sits in one of a few fixed slots, each with a
/// callback of its own. A voice that finds no free slot is fed block by block from the frame loop instead.
/// </remarks>
public sealed unsafe class StreamFeed
{
    public const int SlotCount = 8;

    /// <summary>Requests closer together than this are parts of one device period.</summary>
    private static readonly long SameRequest = Stopwatch.Frequency / 1000;

    private static readonly StreamFeed?[] Slots = new StreamFeed?[SlotCount];

    private readonly Lock gate = new();
    private readonly int slot;
    private short[] samples = [];
    private ClipStreamer? streamer;
    private int channels = 1;
    private int sampleRate = 44100;
    private int totalFrames;
    private bool loop;
    private long cursor;
    private long requestFrom;
    private long requestFrames;
    private long requestAt;
    private bool requested;

    // The smoothed line from wall-clock time to frames: the frame at anchorAt, one frame per sample period.
    private double anchorFrame;
    private long anchorAt;

    // The recent requests (when each began and at which frame), for the reference account of the position.
    private const int RecentCount = 64;
    private readonly long[] recentAt = new long[RecentCount];
    private readonly long[] recentFrom = new long[RecentCount];
    private int recentNext;
    private int recentFilled;

    private StreamFeed(int slot) => this.slot = slot;

    /// <summary>Takes a free slot, or null when all are in use.</summary>
    public static StreamFeed? Take()
    {
        lock (Slots)
        {
            for (var i = 0; i < SlotCount; i++)
            {
                if (Slots[i] is not null) continue;
                var feed = new StreamFeed(i);
                Slots[i] = feed;
                return feed;
            }
        }
        return null;
    }

    /// <summary>Gives the slot back; the stream must be stopped (or unloaded) first, so no request is under way.</summary>
    public void Release()
    {
        lock (Slots) Slots[slot] = null;
    }

    public void Attach(AudioStream stream) => Raylib.SetAudioStreamCallback(stream, Callback(slot));

    /// <summary>A fresh start of <paramref name="clipSamples"/> from frame <paramref name="startFrame"/>.</summary>
    public void Start(short[] clipSamples, int clipChannels, int rate, int startFrame, bool looping)
    {
        lock (gate)
        {
            samples = clipSamples;
            streamer = null;
            channels = clipChannels;
            sampleRate = rate;
            totalFrames = clipSamples.Length / clipChannels;
            loop = looping;
            cursor = startFrame;
            requested = false;
        }
    }

    /// <summary>
    /// A fresh start of a streamed clip from frame <paramref name="startFrame"/>: the streamer is moved there, and
    /// the music begins to sound (and its position to run) once its first frames are decoded. It plays once.
    /// </summary>
    public void Start(ClipStreamer source, int clipChannels, int rate, int startFrame)
    {
        lock (gate)
        {
            samples = [];
            streamer = source;
            channels = clipChannels;
            sampleRate = rate;
            totalFrames = 0;
            loop = false;
            cursor = startFrame;
            requested = false;
            source.Seek(startFrame);
        }
    }

    /// <summary>A streamed clip plays once: it has no end known in advance to wrap at.</summary>
    public void SetLoop(bool looping)
    {
        lock (gate) loop = looping && streamer is null;
    }

    /// <summary>Moves the play position; it is unknown again until the device next asks for frames.</summary>
    public void Seek(int frame)
    {
        lock (gate)
        {
            cursor = frame;
            requested = false;
            streamer?.Seek(frame);
        }
    }

    /// <summary>
    /// The device's play position in seconds. Until the device first asks for frames after a start or a seek it
    /// stands where the clip starts (the music has not begun to sound, so the run waits for it); paused, the
    /// frames already taken play out, so the position stands at their end.
    /// </summary>
    public bool TryPosition(bool paused, out double seconds, out bool waiting) =>
        TryPositionAt(Stopwatch.GetTimestamp(), paused, reference: false, out seconds, out waiting);

    /// <summary>
    /// An account of the position kept apart from the smoothed one: where the device's requests of the last
    /// second, each taken as it came, put it on average. The run's clock is measured against it.
    /// </summary>
    public bool TryReferencePosition(bool paused, out double seconds, out bool waiting) =>
        TryPositionAt(Stopwatch.GetTimestamp(), paused, reference: true, out seconds, out waiting);

    internal bool TryPositionAt(long now, bool paused, bool reference, out double seconds, out bool waiting)
    {
        lock (gate)
        {
            waiting = !requested;
            if (!requested)
            {
                seconds = cursor / (double)sampleRate;
                return true;
            }
            var taken = requestFrom + requestFrames;
            var estimate = reference ? RecentAverageAt(now) : FrameAt(now);
            var frame = paused ? taken : (long)Math.Clamp(estimate, requestFrom - requestFrames, taken + requestFrames);
            if (loop && totalFrames > 0) frame %= totalFrames;
            seconds = frame / (double)sampleRate;
            return true;
        }
    }

    /// <summary>The device's request for <paramref name="frames"/> frames, on its own thread.</summary>
    private void Fill(short* output, uint frames)
    {
        lock (gate) FillHeld(new Span<short>(output, (int)frames * channels), frames, Stopwatch.GetTimestamp());
    }

    /// <summary>Fills <paramref name="output"/> with the next <paramref name="frames"/> frames, a request made at <paramref name="now"/>.</summary>
    internal void Fill(Span<short> output, uint frames, long now)
    {
        lock (gate) FillHeld(output, frames, now);
    }

    /// <summary>The fill itself, with the gate held (the channel count the output is sized by cannot change under it).</summary>
    private void FillHeld(Span<short> output, uint frames, long now)
    {
        // Until a streamed clip's first frames since its start or seek are decoded, it has not begun to sound.
        if (streamer is { HasSound: false } && !requested)
        {
            output.Clear();
            return;
        }
        if (!requested || now - requestAt > SameRequest)
        {
            Follow(now, cursor, !requested);
            Remember(now, cursor, !requested);
            requestFrom = cursor;
            requestFrames = 0;
            requestAt = now;
            requested = true;
        }
        requestFrames += frames;
        if (streamer is { } source)
        {
            FillStreamed(source, output, frames);
            return;
        }
        var written = 0;
        while (written < frames)
        {
            if (cursor >= totalFrames)
            {
                if (!loop || totalFrames == 0) break;
                cursor = 0;
            }
            var n = (int)Math.Min(frames - written, totalFrames - cursor);
            samples.AsSpan((int)cursor * channels, n * channels).CopyTo(output[(written * channels)..]);
            written += n;
            cursor += n;
        }
        if (written < frames)
        {
            output.Slice(written * channels, (int)(frames - written) * channels).Clear();
            // Past the end the device plays silence; the position runs on so the clip's end is reached.
            cursor += frames - written;
        }
    }

    /// <summary>
    /// The next frames from the streamer's ring. Past the clip's end the device plays silence and the position runs
    /// on, as for a clip in memory; frames the ring could not give before the end (its worker fell behind) are not
    /// the music's, so the position does not count them.
    /// </summary>
    private void FillStreamed(ClipStreamer source, Span<short> output, uint frames)
    {
        var written = source.Take(output, (int)frames, out var atEnd);
        cursor += written;
        if (written == frames) return;
        output[(written * channels)..((int)frames * channels)].Clear();
        if (atEnd) cursor += frames - written;
        else requestFrames -= frames - written;
    }

    private void Remember(long now, long frame, bool fresh)
    {
        if (fresh) recentFilled = 0;
        recentAt[recentNext] = now;
        recentFrom[recentNext] = frame;
        recentNext = (recentNext + 1) % RecentCount;
        recentFilled = Math.Min(recentFilled + 1, RecentCount);
    }

    /// <summary>The average of where the requests of the last second put the position at <paramref name="now"/>.</summary>
    private double RecentAverageAt(long now)
    {
        var sum = 0.0;
        var count = 0;
        for (var i = 0; i < recentFilled; i++)
        {
            var k = (recentNext - 1 - i + RecentCount) % RecentCount;
            if (count > 0 && now - recentAt[k] > Stopwatch.Frequency) break;
            sum += recentFrom[k] + (now - recentAt[k]) * (double)sampleRate / Stopwatch.Frequency;
            count++;
        }
        return count == 0 ? FrameAt(now) : sum / count;
    }

    /// <summary>
    /// The device asks at uneven moments (its thread wakes late under load); the line it is measured against
    /// moves a tenth of the way to each request, so the position runs on smoothly, and starts afresh after a
    /// start, a seek, a pause or a stall.
    /// </summary>
    private void Follow(long now, long frame, bool fresh)
    {
        var expected = FrameAt(now);
        var error = frame - expected;
        if (fresh || Math.Abs(error) > ResetFrames)
        {
            anchorFrame = frame;
            anchorAt = now;
            return;
        }
        anchorFrame = expected + error * SmoothGain;
        anchorAt = now;
    }

    private const double SmoothGain = 0.1;

    private double ResetFrames => 0.03 * sampleRate;

    private double FrameAt(long at) => anchorFrame + (at - anchorAt) * (double)sampleRate / Stopwatch.Frequency;

    private static delegate* unmanaged[Cdecl]<void*, uint, void> Callback(int slot) => slot switch
    {
        0 => &Fill0,
        1 => &Fill1,
        2 => &Fill2,
        3 => &Fill3,
        4 => &Fill4,
        5 => &Fill5,
        6 => &Fill6,
        _ => &Fill7,
    };

    private static void FillSlot(int slot, void* output, uint frames)
    {
        var feed = Slots[slot];
        if (feed is null)
        {
            // A request after the slot was given back (the stream is being stopped): silence.
            return;
        }
        feed.Fill((short*)output, frames);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill0(void* o, uint f) => FillSlot(0, o, f);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill1(void* o, uint f) => FillSlot(1, o, f);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill2(void* o, uint f) => FillSlot(2, o, f);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill3(void* o, uint f) => FillSlot(3, o, f);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill4(void* o, uint f) => FillSlot(4, o, f);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill5(void* o, uint f) => FillSlot(5, o, f);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill6(void* o, uint f) => FillSlot(6, o, f);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill7(void* o, uint f) => FillSlot(7, o, f);
}
