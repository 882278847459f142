using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringrun.Desktop;

/// <summary>
/// Mixes the short effects into one stream that the sound device pulls from its own thread, so that each
/// effect starts at the sample that stands for its moment, not at the start of whatever mix comes next.
/// </summary>
/// <remarks>
/// The device's requests are kept as a smoothed line from wall-clock time to output frames (as a streamed
/// clip's are, <see cref="StreamFeed"/>): a frame handed over in a request made at time T plays at T, the
/// next one a sample period later. An effect asked for with the moment it belongs to (its game step's time)
/// is placed that moment plus <see cref="Lead"/> along the line. The lead is what the frame loop needs to
/// hand a sound over before its place has gone by: the spread of a frame's steps, the time from the input
/// poll to the mix, and one device request. With it, every effect is the same time after its step, so two
/// sounds one step apart are one step apart in the output at any frame rate. An effect whose place has gone
/// by all the same (a stalled frame) starts with the next frame handed over, and counts as that much late.
/// </remarks>
public sealed unsafe class EffectMix
{
    public const int SampleRate = 44100;

    /// <summary>Effects sounding at once; one more is played through the plain path instead.</summary>
    public const int VoiceCount = 16;

    /// <summary>Kept above what the measured lead asks for, for the small unevenness of frames and requests.</summary>
    public const double LeadMargin = 0.002;

    /// <summary>The lead is never longer than this: an effect later than that is late rather than held.</summary>
    public const double LeadMax = 0.150;

    /// <summary>Requests closer together than this are parts of one device period.</summary>
    private static readonly long SameRequest = Stopwatch.Frequency / 1000;

    private static EffectMix? current;

    private readonly Lock gate = new();
    private readonly Voice[] voices = new Voice[VoiceCount];
    private float[] acc = new float[4096];

    private long mixed;
    private long requestFrom;
    private long requestFrames;
    private long requestAt;
    private long lastPeriod;
    private bool requested;
    private double anchorFrame;
    private long anchorAt;
    private double lateMax;
    private double leadSeconds;

    private struct Voice
    {
        public short[]? Samples;
        public int Generation;
        public float Volume;
        public bool Paused;

        /// <summary>When the effect belongs, as a stopwatch timestamp; its frame is fixed at the first request after.</summary>
        public long Moment;
        public bool Placed;

        /// <summary>The next sample to mix; below 0 while its start is still that many frames ahead.</summary>
        public long Position;
    }

    private AudioStream stream;
    private bool loaded;

    /// <summary>The one mix of the device, fed through its callback.</summary>
    public static EffectMix Open()
    {
        var mix = new EffectMix();
        current = mix;
        mix.stream = Raylib.LoadAudioStream(SampleRate, 16, 1);
        mix.loaded = true;
        Raylib.SetAudioStreamCallback(mix.stream, &FillCurrent);
        Raylib.PlayAudioStream(mix.stream);
        return mix;
    }

    /// <summary>For tests: a mix with no stream, fed by hand through <see cref="Fill(Span{short}, uint, long)"/>.</summary>
    internal static EffectMix Unattached() => new();

    /// <summary>The lead effects are placed with, in seconds.</summary>
    public double Lead
    {
        get { lock (gate) return leadSeconds; }
        set { lock (gate) leadSeconds = Math.Clamp(value, 0, LeadMax); }
    }

    /// <summary>True once the device has asked for sound: it then asks for every stream that plays, in each of its periods.</summary>
    public bool Asked
    {
        get { lock (gate) return requested; }
    }

    /// <summary>The length of the device's last whole request, in seconds (0 before the first).</summary>
    public double PeriodSeconds
    {
        get { lock (gate) return lastPeriod / (double)SampleRate; }
    }

    /// <summary>Whether a clip can be mixed here (mono at the mix's rate); others take the plain path.</summary>
    public static bool Takes(int channels, int sampleRate) => channels == 1 && sampleRate == SampleRate;

    /// <summary>
    /// Starts <paramref name="samples"/> at the frame for <paramref name="moment"/> (a stopwatch timestamp) plus the
    /// lead; a handle for the other calls, or -1 when every voice is busy.
    /// </summary>
    public int Play(short[] samples, long moment, float volume)
    {
        lock (gate)
        {
            for (var i = 0; i < VoiceCount; i++)
            {
                ref var v = ref voices[i];
                if (v.Samples is not null) continue;
                v.Samples = samples;
                v.Generation++;
                v.Volume = volume;
                v.Paused = false;
                v.Moment = moment + (long)(leadSeconds * Stopwatch.Frequency);
                v.Placed = false;
                v.Position = 0;
                return Handle(i, v.Generation);
            }
        }
        return -1;
    }

    /// <summary>Whether the handle's effect still sounds (or waits for its start).</summary>
    public bool IsPlaying(int handle)
    {
        lock (gate) return Find(handle) >= 0;
    }

    public void Stop(int handle)
    {
        lock (gate)
        {
            if (Find(handle) is var i and >= 0) voices[i].Samples = null;
        }
    }

    public void SetVolume(int handle, float volume)
    {
        lock (gate)
        {
            if (Find(handle) is var i and >= 0) voices[i].Volume = volume;
        }
    }

    public void SetPaused(int handle, bool paused)
    {
        lock (gate)
        {
            if (Find(handle) is var i and >= 0) voices[i].Paused = paused;
        }
    }

    /// <summary>The largest lateness (seconds from an effect's moment to its first sample) since the last call, then 0.</summary>
    public double TakeLateMax()
    {
        lock (gate)
        {
            var late = lateMax;
            lateMax = 0;
            return late;
        }
    }

    /// <summary>Stops feeding the device; what it still asks for is silence.</summary>
    public void Unload()
    {
        if (current == this) current = null;
        if (!loaded) return;
        loaded = false;
        Raylib.UnloadAudioStream(stream);
    }

    private static int Handle(int index, int generation) => (generation << 5) | index;

    private int Find(int handle)
    {
        if (handle < 0) return -1;
        var i = handle & 31;
        if (i >= VoiceCount) return -1;
        ref var v = ref voices[i];
        return v.Samples is not null && v.Generation == handle >> 5 ? i : -1;
    }

    /// <summary>Fills <paramref name="output"/> with the next <paramref name="frames"/> frames, a request made at <paramref name="now"/>.</summary>
    internal void Fill(Span<short> output, uint frames, long now)
    {
        lock (gate) FillHeld(output[..(int)frames], now);
    }

    private void FillHeld(Span<short> output, long now)
    {
        var frames = output.Length;
        if (!requested || now - requestAt > SameRequest)
        {
            if (requested) lastPeriod = requestFrames;
            Follow(now, mixed, !requested);
            requestFrom = mixed;
            requestFrames = 0;
            requestAt = now;
            requested = true;
        }
        requestFrames += frames;
        if (acc.Length < frames) acc = new float[frames];
        var sum = acc.AsSpan(0, frames);
        sum.Clear();
        for (var i = 0; i < VoiceCount; i++)
        {
            ref var v = ref voices[i];
            if (v.Samples is not { } samples) continue;
            if (!v.Placed) Place(ref v);
            if (v.Paused) continue;
            var k = 0;
            if (v.Position < 0)
            {
                k = (int)Math.Min(frames, -v.Position);
                v.Position += k;
            }
            var n = (int)Math.Min(frames - k, samples.Length - v.Position);
            for (var j = 0; j < n; j++) sum[k + j] += samples[v.Position + j] * v.Volume;
            v.Position += n;
            if (v.Position >= samples.Length) v.Samples = null;
        }
        for (var j = 0; j < frames; j++) output[j] = (short)Math.Clamp(MathF.Round(sum[j]), short.MinValue, short.MaxValue);
        mixed += frames;
    }

    /// <summary>Fixes an effect's first frame along the line; one whose frame has been handed over starts now, late.</summary>
    private void Place(ref Voice v)
    {
        v.Placed = true;
        var start = (long)Math.Round(FrameAt(v.Moment));
        var wanted = start - (long)Math.Round(leadSeconds * SampleRate);
        if (start < mixed) start = mixed;
        v.Position = mixed - start;
        lateMax = Math.Max(lateMax, (start - wanted) / (double)SampleRate);
    }

    /// <summary>
    /// The device asks at uneven moments; the line moves a tenth of the way to each request, and starts afresh
    /// after a stall (see <see cref="StreamFeed"/>).
    /// </summary>
    private void Follow(long now, long frame, bool fresh)
    {
        var expected = FrameAt(now);
        var error = frame - expected;
        if (fresh || Math.Abs(error) > 0.03 * SampleRate)
        {
            anchorFrame = frame;
            anchorAt = now;
            return;
        }
        anchorFrame = expected + error * 0.1;
        anchorAt = now;
    }

    private double FrameAt(long at) => anchorFrame + (at - anchorAt) * (double)SampleRate / Stopwatch.Frequency;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillCurrent(void* output, uint frames)
    {
        AudioWorkerWake.Note();
        if (current is not { } mix) return;
        mix.Fill(new Span<short>(output, (int)frames), frames, Stopwatch.GetTimestamp());
    }
}
