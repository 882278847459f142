/*
 * Checks slowed practice clips by measuring them. Tones builds a stereo clip with a different sine
 * on each side, and after stretching, Frequency counts zero crossings per channel while Loudness
 * compares RMS levels. A second test checks which clip object Slowed returns and that its length
 * matches its samples.
 */
using Ringrun.Content.Audio;
using Ringrun.Engine.Audio;
using Xunit;

namespace Ringrun.Tests.Content;

/// <summary>A practice run's music: slowed to its speed, its pitch kept.</summary>
public class PracticeMusicTests
{
    private const int Rate = 44100;

    /// <summary>Interleaved stereo: <paramref name="left"/> Hz on the left, <paramref name="right"/> Hz on the right.</summary>
    private static short[] Tones(double seconds, double left, double right)
    {
        var frames = (int)(seconds * Rate);
        var samples = new short[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            samples[2 * i] = (short)(12000 * Math.Sin(2 * Math.PI * left * i / Rate));
            samples[2 * i + 1] = (short)(12000 * Math.Sin(2 * Math.PI * right * i / Rate));
        }
        return samples;
    }

    /// <summary>The frequency of one channel's tone, from its rising zero crossings over the middle half.</summary>
    private static double Frequency(short[] samples, int channel)
    {
        var frames = samples.Length / 2;
        int from = frames / 4, to = 3 * frames / 4, first = -1, last = -1, rises = 0;
        for (var i = from + 1; i < to; i++)
        {
            // A rise is a step from below zero to zero or above, so a sample of exactly 0 is
            // counted once.
            if (samples[2 * (i - 1) + channel] >= 0 || samples[2 * i + channel] < 0) continue;
            // The first rise only starts the measurement, so rises counts whole periods: 440 Hz
            // over the middle second of a 2 s clip gives about 439.
            if (first < 0) first = i;
            else rises++;
            last = i;
        }
        // Fewer than two rises make this 0/0, which is NaN and falls outside any range the tests
        // assert.
        return rises * (double)Rate / (last - first);
    }

    private static double Loudness(short[] samples) => Math.Sqrt(samples.Average(s => (double)s * s));

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void A_slowed_clip_lasts_longer_by_its_speed_and_keeps_each_channels_pitch(float speed)
    {
        var tones = Tones(2.0, 440, 1000);

        var slowed = PracticeMusic.Stretch(tones, Rate, 2, 1.0 / speed);

        // Length counts both channels, hence the division by 2. Half speed must give 4.0 s, and
        // 0.75 gives 2.67 s, compared to one decimal.
        Assert.Equal(2.0 / speed, slowed.Length / 2.0 / Rate, 1);
        Assert.InRange(Frequency(slowed, 0), 440 * 0.98, 440 * 1.02);
        Assert.InRange(Frequency(slowed, 1), 1000 * 0.98, 1000 * 1.02);
        Assert.InRange(Loudness(slowed) / Loudness(tones), 0.5, 1.5);
    }

    [Fact]
    public void The_full_speed_is_the_clip_itself_and_a_slowed_clip_is_made_once_with_its_length_known_ahead()
    {
        var clip = new AudioClip("tones", Rate, 2, Tones(0.5, 440, 660));

        Assert.Same(clip, PracticeMusic.Slowed(clip, 1f));
        var slowed = PracticeMusic.Slowed(clip, 0.5f);
        Assert.Same(slowed, PracticeMusic.Slowed(clip, 0.5f));
        // The length is read before the samples are asked for: 0.5 s at half speed is 1.0 s.
        Assert.Equal(1.0f, slowed.length, 2);
        Assert.Equal(Rate, slowed.SampleRate);
        Assert.InRange(slowed.GetSamples().Length / 2.0 / Rate, 0.95, 1.05);
    }
}
