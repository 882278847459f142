/*
 * Checks each sound effect for length, level, a quiet ending and repeatability, then compares the
 * effects with one another and tests their pitch movement. Durations supplies the effect names and
 * lengths to the theories, and Make turns a name into samples. A new effect needs an entry in
 * both, or it goes untested or makes Make throw.
 */
using Ringrun.Content.Synth;
using Xunit;

namespace Ringrun.Tests.Content;

public class SoundEffectsTests
{
    private const int Rate = AudioFormat.SampleRate;

    public static TheoryData<string, int> Durations => new()
    {
        { "click", 40 },
        { "jump", 200 },
        { "landing", 120 },
        { "impact", 400 },
        { "win", 1200 },
        { "coin", 250 },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void Effects_last_their_length(string effect, int milliseconds)
    {
        // Multiplying before dividing keeps the integer arithmetic from losing precision early.
        Assert.Equal(milliseconds * Rate / 1000, Make(effect).Length);
    }

    [Theory]
    [MemberData(nameof(Durations))]
    public void Effects_are_audible_but_sit_six_db_under_full_scale(string effect, int milliseconds)
    {
        short[] pcm = Make(effect);

        Assert.True(AudioStats.Rms(pcm) > 1500, $"{effect} ({milliseconds} ms) is nearly silent");
        Assert.InRange(AudioStats.Peak(pcm), 15000, 16400);
        Assert.False(AudioStats.TouchesFullScale(pcm));
        Assert.True(AudioStats.Peak(pcm) < SongSynth.PeakSample, "effects must stay under the music");
    }

    [Theory]
    [MemberData(nameof(Durations))]
    public void Effects_end_on_silence(string effect, int milliseconds)
    {
        short[] pcm = Make(effect);
        // The cast to int matters because Math.Abs on a short throws for -32768.
        Assert.True(Math.Abs((int)pcm[^1]) < 50, $"{effect} ({milliseconds} ms) is cut off");
    }

    [Theory]
    [MemberData(nameof(Durations))]
    public void Effects_are_deterministic(string effect, int milliseconds)
    {
        Assert.True(Make(effect).AsSpan().SequenceEqual(Make(effect)), $"{effect} ({milliseconds} ms) varies");
    }

    [Fact]
    public void Effects_all_sound_different()
    {
        var all = Durations.Select(row => (string)row[0]).Select(Make).ToList();
        for (int i = 0; i < all.Count; i++)
        {
            for (int j = i + 1; j < all.Count; j++)
            {
                // Just the first 1000 samples are compared, so every effect, even the 40 ms click,
                // must be at least that long.
                Assert.False(all[i].AsSpan(0, 1000).SequenceEqual(all[j].AsSpan(0, 1000)));
            }
        }
    }

    [Theory]
    [InlineData("jump", true)]
    [InlineData("win", true)]
    [InlineData("coin", true)]
    [InlineData("landing", false)]
    public void Pitch_moves_the_right_way(string effect, bool rises)
    {
        float[] samples = Make(effect).Select(s => (float)s).ToArray();
        int third = samples.Length / 3;
        double early = AudioStats.CrossingsPerSecond(samples.AsSpan(0, third), Rate);
        // The late window starts at one and a half thirds. With 900 samples it covers 450 to 750,
        // leaving the fading tail out of the pitch estimate.
        double late = AudioStats.CrossingsPerSecond(samples.AsSpan(third * 2 - third / 2, third), Rate);

        // Equal rates count as not rising, so the landing row also passes on a steady pitch.
        Assert.Equal(rises, late > early);
    }

    [Fact]
    public void Landing_is_a_low_thud()
    {
        float[] samples = SoundEffects.Landing().Select(s => (float)s).ToArray();
        // The first 10 ms are skipped so the attack does not count. A tone crosses zero twice a
        // cycle, so 500 crossings mean about 250 Hz.
        Assert.True(AudioStats.CrossingsPerSecond(samples.AsSpan(Rate / 100), Rate) < 500);
    }

    private static short[] Make(string effect) => effect switch
    {
        "click" => SoundEffects.Click(),
        "jump" => SoundEffects.Jump(),
        "landing" => SoundEffects.Landing(),
        "impact" => SoundEffects.Impact(),
        "win" => SoundEffects.Win(),
        "coin" => SoundEffects.Coin(),
        _ => throw new ArgumentException(effect),
    };
}
