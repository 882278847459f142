using System.Collections.Concurrent;
using NWaves.Operations;
using NWaves.Operations.Tsm;
using NWaves.Signals;
using Ringrun.Engine.Audio;

namespace Ringrun.Content.Audio;

/// <summary>
/// Music for a practice run: a clip slowed to a fraction of its tempo with its pitch kept, through a phase
/// vocoder with phase locking. Each slowed clip is rendered once per process, on a worker, from the moment it is
/// first asked for, so a practice run's scene never waits for it in a frame.
/// </summary>
public static class PracticeMusic
{
    private static readonly ConcurrentDictionary<(AudioClip Clip, float Speed), AudioClip> made = new();

    /// <summary><paramref name="clip"/> at <paramref name="speed"/> of its tempo (1 gives the clip itself), its rendering started.</summary>
    public static AudioClip Slowed(AudioClip clip, float speed)
    {
        if (speed >= 1f) return clip;
        var slowed = made.GetOrAdd((clip, speed), key => new AudioClip(
            key.Clip.name + " at " + MathF.Round(key.Speed * 100f) + "%", key.Clip.SampleRate, key.Clip.Channels,
            key.Clip.length / key.Speed, () => Stretch(key.Clip.GetSamples(), key.Clip.SampleRate, key.Clip.Channels, 1.0 / key.Speed)));
        slowed.Prepare();
        return slowed;
    }

    /// <summary>Interleaved 16-bit samples made <paramref name="stretch"/> times as long, each channel on its own, the pitch kept.</summary>
    public static short[] Stretch(short[] samples, int sampleRate, int channels, double stretch)
    {
        var frames = samples.Length / channels;
        // Cut to the stretched length exactly, so a loop keeps its length (the vocoder's last window runs over).
        var result = new short[(int)Math.Round(frames * stretch) * channels];
        for (var c = 0; c < channels; c++)
        {
            var channel = new float[frames];
            for (var i = 0; i < frames; i++) channel[i] = samples[i * channels + c] / 32768f;
            var stretched = Operation.TimeStretch(new DiscreteSignal(sampleRate, channel), stretch, TsmAlgorithm.PhaseVocoderPhaseLocking).Samples;
            var count = Math.Min(stretched.Length, result.Length / channels);
            for (var i = 0; i < count; i++)
                result[i * channels + c] = (short)Math.Clamp(MathF.Round(stretched[i] * 32767f), short.MinValue, short.MaxValue);
        }
        return result;
    }
}
