using System.Diagnostics;
using Raylib_cs;
using Ringrun.Engine.Audio;
using Ringrun.Engine.Scene;
using Ringrun.Player;

namespace Ringrun.Desktop;

/// <summary>
/// Plays the engine's audio sources on the sound device. Short clips become raylib sounds (one buffer per
/// clip, an alias per source); long or looping clips are streamed from their samples a block at a time. A
/// source restarts when its play count changes, follows pause and stop, and plays at its volume times the
/// master volume. A clip still rendering is skipped until it is ready; a stream then joins at the source's
/// current position, so music stays in time with the game. Streams are fed from the device's own thread
/// (<see cref="StreamFeed"/>), which also tells the game where the device is in each streamed clip: the
/// engine's play positions follow the frames the device has actually taken. Short effects are mixed on the
/// device's thread too (<see cref="EffectMix"/>), each placed at the time of the game step that played it.
/// A streamed clip (a music file, never held whole) is decoded ahead of the device by a <see cref="ClipStreamer"/>
/// of its voice's own and streamed from it the same way.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable, IAudioPlayhead
{
    /// <summary>Clips longer than this (seconds) are streamed.</summary>
    public const float StreamAbove = 5f;

    /// <summary>A sound that could not start within this long after Play is dropped rather than played late.</summary>
    public const float LateStartLimit = 0.25f;

    /// <summary>
    /// How long a streamed clip that has not begun to sound holds its source's position at its start while the
    /// device takes sound. A device that has not yet begun to take any holds it until it does, however long: a
    /// sound server whose output runs in long blocks first asks a newly connected program for sound up to two
    /// seconds after it opened its device, and a clock run on meanwhile would leave the run that far ahead of its
    /// music. A device that never takes sound is lost after <see cref="AudioHeartbeat.LostAfter"/>, and the game's
    /// time carries the run on.
    /// </summary>
    public const double StartHoldLimit = 1.0;

    private const int BlockFrames = 4096;

    private readonly GameEngine engine;
    private readonly Dictionary<AudioSource, AudioVoice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Raylib_cs.Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private readonly short[] block = new short[BlockFrames * 2];
    private readonly Action<string> log;
    private AudioHeartbeat? heartbeat;
    private EffectMix? mix;
    private Task? closing;
    private Task<bool>? opening;
    private bool closed;
    private bool closeLate;
    private long lostAt;
    private long nextOpen;
    private uint frame;
    private int lastStep = -1;
    private long polled;

    private RaylibAudio(GameEngine engine, bool ready, Action<string> log)
    {
        this.engine = engine;
        this.log = log;
        IsReady = ready;
        if (!ready) return;
        heartbeat = new AudioHeartbeat(BlockFrames);
        mix = EffectMix.Open();
    }

    public bool IsReady { get; }

    /// <summary>
    /// The device stopped taking samples (its sound server died): the game goes on silent, the device is closed
    /// on a worker and opened again every <see cref="ReopenEvery"/> until the server is back.
    /// </summary>
    public bool IsLost { get; private set; }

    /// <summary>How often a lost device is tried again.</summary>
    public static readonly TimeSpan ReopenEvery = TimeSpan.FromSeconds(2);

    /// <summary>How long closing the device may take before the program leaves it behind.</summary>
    public static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Opens the default device and says whether there is one. It touches neither the engine nor the window, so
    /// it may run on a worker while the window sets itself up; <see cref="For"/> then joins it to the engine.
    /// </summary>
    public static bool OpenDevice()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        AlsaQuiet.Apply();
        // raylib's own report of a missing device would only repeat the line For logs.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>Plays the engine's sources on a device <see cref="OpenDevice"/> opened; silent, with one log line, when it found none.</summary>
    public static RaylibAudio For(GameEngine engine, bool deviceReady, Action<string> log)
    {
        if (deviceReady)
        {
            var audio = new RaylibAudio(engine, true, log);
            engine.Audio.Playhead = audio;
            return audio;
        }
        log("audio: no output device could be opened; running silent");
        return new RaylibAudio(engine, false, log);
    }

    /// <summary>
    /// Follows the sources after a frame's steps. <paramref name="inputPolledAt"/> is the stopwatch timestamp at
    /// which the frame's input was read: the frame's last step stands for that moment and each earlier one for
    /// one step before the next, which is where the effects the steps played are placed.
    /// </summary>
    public void Update(long inputPolledAt)
    {
        if (!IsReady) return;
        if (IsLost && !Recovered()) return;
        if (!heartbeat!.Beat())
        {
            Lose();
            return;
        }
        if (quiet && Stopwatch.GetElapsedTime(backAt) > StaysFor)
        {
            quiet = false;
            log("audio: the sound device is back; sound is on again");
        }
        frame++;
        polled = inputPolledAt;
        FollowLead();
        var sources = engine.Audio.Sources;
        for (var i = 0; i < sources.Count; i++) Follow(sources[i]);
        if (voices.Count > sources.Count) Sweep();
        if (mix!.TakeLateMax() is var late and > 0) NoteLate(late);
    }

    /// <summary>
    /// The lead effects are placed with: the spread of this frame's steps, the time from the input poll to
    /// here and one device request, smoothed (<see cref="EffectLead"/>), plus a small margin.
    /// </summary>
    private void FollowLead()
    {
        var step = engine.Time.FrameCount;
        var steps = lastStep < 0 ? 1 : Math.Clamp(step - lastStep, 1, 60);
        lastStep = step;
        var period = mix!.PeriodSeconds;
        var need = (steps - 1) * FixedStep.Seconds + Stopwatch.GetElapsedTime(polled).TotalSeconds + period;
        mix.Lead = lead.Follow(need, period > 0) + EffectMix.LeadMargin;
    }

    private EffectLead lead = new();

    /// <summary>Where the run's report finds it: the largest delay from an effect's step to its first sample.</summary>
    private static void NoteLate(double seconds)
    {
        var record = RunRecord.Instance;
        record.effectLateMsMax = Math.Max(record.effectLateMsMax, seconds * 1000.0);
    }

    /// <summary>The moment a source played in this frame's steps belongs to (see <see cref="Update"/>).</summary>
    private long MomentOf(AudioSource source)
    {
        var behind = Math.Max(0, lastStep - source.PlayFrame);
        return polled - (long)(behind * FixedStep.Seconds * Stopwatch.Frequency);
    }

    private void Follow(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var voice))
        {
            voice = new AudioVoice();
            voices[source] = voice;
        }
        voice.Frame = frame;
        if (!ReferenceEquals(voice.Clip, source.clip))
        {
            Release(voice);
            voice.Clip = source.clip;
            voice.PlayCount = -1;
        }
        if (voice.Clip is not { } clip) return;
        if (source.PlayCount != voice.PlayCount)
        {
            voice.PlayCount = source.PlayCount;
            Halt(voice);
            voice.Pending = source.isPlaying || source.isPaused;
            voice.PlayedAt = Stopwatch.GetTimestamp();
            voice.HoldAt = source.time;
        }
        if (!source.isPlaying && !source.isPaused)
        {
            voice.Pending = false;
            Halt(voice);
            return;
        }
        if (voice.Pending && source.isPlaying) TryStart(voice, source, clip);
        if (!voice.Started) return;
        if (source.SeekCount != voice.SeekCount) Seek(voice, source, clip);
        SetPaused(voice, source.isPaused);
        SetVolume(voice, engine.Audio.VolumeOf(source));
        if (voice.Feed is { } feed) feed.SetLoop(source.loop);
        else if (voice.Streamed) Feed(voice, clip, source.loop);
        if (voice.Streamer?.TakeFailure() is { } failure) log(failure);
    }

    /// <summary>
    /// The device's position in a streamed clip, from the frames it has taken. A clip that is to stream but has
    /// not begun to sound yet (still rendering, or the device has not asked for its first frames) holds where
    /// it starts, so the run waits for its music, for at most <see cref="StartHoldLimit"/> seconds once the device
    /// takes sound; false for anything else, and the source counts its own time.
    /// </summary>
    public bool TryGetPosition(AudioSource source, out double seconds) => TryGetPosition(source, reference: false, out seconds);

    /// <summary>As <see cref="TryGetPosition(AudioSource, out double)"/>, by the average of the device's recent requests instead of the smoothed line.</summary>
    public bool TryGetReferencePosition(AudioSource source, out double seconds) => TryGetPosition(source, reference: true, out seconds);

    private bool TryGetPosition(AudioSource source, bool reference, out double seconds)
    {
        seconds = 0;
        if (!voices.TryGetValue(source, out var voice)) return false;
        // Played since the device last looked: it has not begun to sound, so it stands where it was started.
        if (source.PlayCount != voice.PlayCount || !ReferenceEquals(voice.Clip, source.clip))
        {
            seconds = source.time;
            return WouldStream(source);
        }

        if (voice.Started && voice.Feed is { } feed)
        {
            var known = reference ? feed.TryReferencePosition(source.isPaused, out seconds, out var waiting) : feed.TryPosition(source.isPaused, out seconds, out waiting);
            if (known && !waiting) return true;
            // A streamed clip decoding its way to a seek's frame holds there however long that takes: the music comes.
            return waiting && (WithinStartHold(voice) || !mix!.Asked || voice.Streamer is { HasSound: false });
        }
        if (!voice.Pending || !WouldStream(source)) return false;
        seconds = voice.HoldAt;
        return WithinStartHold(voice);
    }

    private static bool WouldStream(AudioSource source) => source.clip is { } clip && Streams(clip, source.loop);

    private static bool Streams(AudioClip clip, bool loop) => clip.IsStreamed || clip.length > StreamAbove || loop;

    /// <summary>The clip's length in frames: its samples', or for a streamed clip its stated length's.</summary>
    private static int FramesOf(AudioClip clip) =>
        clip.IsStreamed ? (int)Math.Min(int.MaxValue, (long)Math.Ceiling(clip.length * (double)clip.SampleRate)) : clip.GetSamples().Length / clip.Channels;

    private static bool WithinStartHold(AudioVoice voice) =>
        Stopwatch.GetElapsedTime(voice.PlayedAt).TotalSeconds < StartHoldLimit;

    private static void Seek(AudioVoice voice, AudioSource source, AudioClip clip)
    {
        voice.SeekCount = source.SeekCount;
        if (!voice.Streamed) return;
        var frames = FramesOf(clip);
        var frame = Math.Clamp((int)(source.time * clip.SampleRate), 0, Math.Max(0, frames - 1));
        if (voice.Feed is { } feed) feed.Seek(frame);
        else
        {
            voice.Cursor = frame;
            voice.Streamer?.Seek(frame);
        }
    }

    private void TryStart(AudioVoice voice, AudioSource source, AudioClip clip)
    {
        if (!clip.IsReady) return;
        voice.Pending = false;
        if (clip.Channels is < 1 or > 2) return;
        if (clip.IsStreamed)
        {
            StartStream(voice, source, clip);
            return;
        }
        if (clip.GetSamples().Length == 0) return;
        if (Streams(clip, source.loop)) StartStream(voice, source, clip);
        else if (source.time <= LateStartLimit) StartSound(voice, source, clip);
    }

    private void StartSound(AudioVoice voice, AudioSource source, AudioClip clip)
    {
        if (EffectMix.Takes(clip.Channels, clip.SampleRate))
        {
            var volume = engine.Audio.VolumeOf(source);
            var effect = mix!.Play(clip.GetSamples(), MomentOf(source), volume);
            if (effect >= 0)
            {
                voice.Effect = effect;
                voice.Volume = volume;
                voice.Paused = false;
                voice.Streamed = false;
                voice.Started = true;
                return;
            }
        }
        voice.Effect = -1;
        if (!voice.HasAlias)
        {
            voice.Alias = Raylib.LoadSoundAlias(SoundFor(clip));
            voice.HasAlias = true;
        }
        voice.Volume = -1f;
        voice.Paused = false;
        voice.Streamed = false;
        voice.Started = true;
        Raylib.PlaySound(voice.Alias);
    }

    private void StartStream(AudioVoice voice, AudioSource source, AudioClip clip)
    {
        if (!voice.HasStream)
        {
            voice.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
            voice.HasStream = true;
        }
        var frames = FramesOf(clip);
        voice.Cursor = Math.Clamp((int)(source.time * clip.SampleRate), 0, Math.Max(0, frames - 1));
        if (clip.IsStreamed && voice.Streamer is null) voice.Streamer = new ClipStreamer(clip);
        voice.SeekCount = source.SeekCount;
        voice.Volume = -1f;
        voice.Paused = false;
        voice.Streamed = true;
        voice.Started = true;
        if (voice.Feed is null && StreamFeed.Take() is { } taken)
        {
            voice.Feed = taken;
            taken.Attach(voice.Stream);
        }
        if (voice.Feed is { } feed)
        {
            if (voice.Streamer is { } streamer) feed.Start(streamer, clip.Channels, clip.SampleRate, voice.Cursor);
            else feed.Start(clip.GetSamples(), clip.Channels, clip.SampleRate, voice.Cursor, source.loop);
        }
        else
        {
            voice.Streamer?.Seek(voice.Cursor);
            Feed(voice, clip, source.loop);
        }
        Raylib.PlayAudioStream(voice.Stream);
    }

    private Raylib_cs.Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.GetSamples();
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            // The sound copies the samples into its own buffer, so they need not stay pinned.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }

    /// <summary>Tops up the stream's free blocks from the clip, wrapping when it loops and padding with silence at its end.</summary>
    private void Feed(AudioVoice voice, AudioClip clip, bool loop)
    {
        if (voice.Streamer is { } streamer)
        {
            FeedStreamed(voice, streamer, clip.Channels);
            return;
        }
        var samples = clip.GetSamples();
        var channels = clip.Channels;
        var total = samples.Length / channels;
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            var written = 0;
            while (written < BlockFrames)
            {
                if (voice.Cursor >= total)
                {
                    if (!loop) break;
                    voice.Cursor = 0;
                }
                var n = Math.Min(BlockFrames - written, total - voice.Cursor);
                Array.Copy(samples, voice.Cursor * channels, block, written * channels, n * channels);
                written += n;
                voice.Cursor += n;
            }
            Array.Clear(block, written * channels, (BlockFrames - written) * channels);
            fixed (short* data = block) Raylib.UpdateAudioStream(voice.Stream, data, BlockFrames);
        }
    }

    /// <summary>Tops up the stream's free blocks from a streamed clip's ring, once its first frames are decoded; silence after its end.</summary>
    private void FeedStreamed(AudioVoice voice, ClipStreamer streamer, int channels)
    {
        if (!streamer.HasSound) return;
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            var written = streamer.Take(block, BlockFrames, out _);
            voice.Cursor += written;
            Array.Clear(block, written * channels, (BlockFrames - written) * channels);
            fixed (short* data = block) Raylib.UpdateAudioStream(voice.Stream, data, BlockFrames);
        }
    }

    private void SetPaused(AudioVoice voice, bool paused)
    {
        if (voice.Paused == paused) return;
        voice.Paused = paused;
        if (voice.Effect >= 0) mix!.SetPaused(voice.Effect, paused);
        else if (voice.Streamed)
        {
            if (paused) Raylib.PauseAudioStream(voice.Stream);
            else Raylib.ResumeAudioStream(voice.Stream);
        }
        else if (paused) Raylib.PauseSound(voice.Alias);
        else Raylib.ResumeSound(voice.Alias);
    }

    private void SetVolume(AudioVoice voice, float volume)
    {
        if (voice.Volume == volume) return;
        voice.Volume = volume;
        if (voice.Effect >= 0) mix!.SetVolume(voice.Effect, volume);
        else if (voice.Streamed) Raylib.SetAudioStreamVolume(voice.Stream, volume);
        else Raylib.SetSoundVolume(voice.Alias, volume);
    }

    private void Halt(AudioVoice voice)
    {
        if (!voice.Started) return;
        voice.Started = false;
        if (voice.Effect >= 0) mix!.Stop(voice.Effect);
        else if (voice.Streamed) Raylib.StopAudioStream(voice.Stream);
        else Raylib.StopSound(voice.Alias);
    }

    private void Release(AudioVoice voice)
    {
        Halt(voice);
        if (voice.HasAlias) Raylib.UnloadSoundAlias(voice.Alias);
        if (voice.HasStream) Raylib.UnloadAudioStream(voice.Stream);
        // Only once the stream is gone can no request of the device's arrive for the slot.
        voice.Feed?.Release();
        voice.Feed = null;
        voice.Streamer?.Dispose();
        voice.Streamer = null;
        voice.HasAlias = false;
        voice.HasStream = false;
    }

    /// <summary>Lets go of the voices of sources that are gone (destroyed with their objects).</summary>
    private void Sweep()
    {
        foreach (var (source, voice) in voices)
            if (voice.Frame != frame) gone.Add(source);
        foreach (var source in gone)
        {
            Release(voices[source]);
            voices.Remove(source);
        }
        gone.Clear();
    }

    public void Dispose()
    {
        if (engine.Audio.Playhead == this) engine.Audio.Playhead = null;
        if (!IsReady) return;
        if (IsLost)
        {
            // A lost device is closed by its own worker, and one being opened is closed once it is open.
            if (opening is { } o && o.Wait(CloseLimit) && o.Result) CloseDevice();
            return;
        }
        ReleaseAll();
        CloseDevice();
    }

    /// <summary>
    /// The device is gone: the sources count their own time again, and everything raylib holds for it is let go
    /// and the device closed on a worker, since a device whose server died may keep its caller waiting.
    /// </summary>
    private void Lose()
    {
        IsLost = true;
        if (engine.Audio.Playhead == this) engine.Audio.Playhead = null;
        // A device opened again that stops soon after is tried again without a pair of log lines each time.
        var soon = backAt != 0 && Stopwatch.GetElapsedTime(backAt) < StaysFor;
        if (!soon) quiet = false;
        if (!quiet) log(soon
            ? "audio: the sound device stopped again soon after it came back; still trying, quietly"
            : "audio: the sound device stopped taking sound (was its server stopped?); running silent");
        quiet = soon;
        lostAt = Stopwatch.GetTimestamp();
        closed = false;
        closeLate = false;
        closing = Task.Run(() =>
        {
            ReleaseAll();
            Raylib.CloseAudioDevice();
        });
    }

    /// <summary>
    /// Steps a lost device toward sounding again: once it is closed, it is opened on a worker every
    /// <see cref="ReopenEvery"/>; true once it is open and the sources are played on it again.
    /// </summary>
    private bool Recovered()
    {
        if (closing is { } c)
        {
            if (!c.IsCompleted)
            {
                WakeWorker();
                if (!closeLate && Stopwatch.GetElapsedTime(lostAt) > CloseLimit)
                {
                    closeLate = true;
                    log("audio: the lost sound device has not closed yet; sound stays off until it does");
                }
                return false;
            }
            closing = null;
            closed = true;
            nextOpen = Stopwatch.GetTimestamp();
        }
        if (!closed) return false;
        if (opening is null)
        {
            if (Stopwatch.GetTimestamp() < nextOpen) return false;
            opening = Task.Run(OpenDevice);
            return false;
        }
        if (!opening.IsCompleted) return false;
        var open = opening.IsCompletedSuccessfully && opening.Result;
        opening = null;
        if (!open)
        {
            nextOpen = Stopwatch.GetTimestamp() + (long)(ReopenEvery.TotalSeconds * Stopwatch.Frequency);
            return false;
        }
        closed = false;
        IsLost = false;
        AudioWorkerWake.Forget();
        heartbeat = new AudioHeartbeat(BlockFrames);
        mix = EffectMix.Open();
        lastStep = -1;
        lead = new EffectLead();
        engine.Audio.Playhead = this;
        if (!quiet) log("audio: the sound device is back; sound is on again");
        backAt = Stopwatch.GetTimestamp();
        return true;
    }

    /// <summary>A tenth of a second apart, the lost device's thread is woken so that the close can complete.</summary>
    private void WakeWorker()
    {
        var now = Stopwatch.GetTimestamp();
        if (now - lastWake < Stopwatch.Frequency / 10) return;
        lastWake = now;
        AudioWorkerWake.Wake();
    }

    private long lastWake;
    private long backAt;
    private bool quiet;

    /// <summary>A device opened again that keeps sounding this long counts as back for good.</summary>
    private static readonly TimeSpan StaysFor = TimeSpan.FromSeconds(10);

    /// <summary>Lets go of every stream, sound and voice; the sources start afresh on the next device.</summary>
    private void ReleaseAll()
    {
        foreach (var voice in voices.Values) Release(voice);
        voices.Clear();
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        mix!.Unload();
        heartbeat!.Unload();
    }

    /// <summary>Closes the device, but never waits on it longer than <see cref="CloseLimit"/>.</summary>
    private void CloseDevice()
    {
        var closer = new Thread(Raylib.CloseAudioDevice) { IsBackground = true, Name = "audio close" };
        closer.Start();
        if (!closer.Join(CloseLimit)) log("audio: the sound device did not close in time; leaving it behind");
    }
}
