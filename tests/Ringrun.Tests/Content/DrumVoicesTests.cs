using Ringrun.Content.Synth;
using Xunit;

namespace Ringrun.Tests.Content;

public class DrumVoicesTests
{
    private const int Rate = AudioFormat.SampleRate;

    public static TheoryData<string> Voices => new() { "kick", "snare", "closed hat", "open hat", "crash" };

    [Theory]
    [MemberData(nameof(Voices))]
    public void Hits_are_full_but_bounded_and_end_silent(string voice)
    {
        float[] hit = Make(voice);

        Assert.InRange(AudioStats.PeakOf(hit), 0.3f, 1.6f);
        // Compared to four decimals; a hit that stopped at a higher level would click.
        Assert.Equal(0f, hit[^1], 4);
    }

    [Fact]
    public void Kick_drops_in_pitch()
    {
        float[] kick = DrumVoices.Kick();
        double early = AudioStats.CrossingsPerSecond(kick.AsSpan(Rate / 250, Rate / 40), Rate);
        double late = AudioStats.CrossingsPerSecond(kick.AsSpan(Rate / 10, Rate / 10), Rate);

        Assert.True(early > late * 1.5, $"early {early:F0}/s, late {late:F0}/s");
        // At two crossings per cycle, 60 to 120 a second means a tone of 30 to 60 Hz.
        Assert.InRange(late, 60, 120);
    }

    [Fact]
    public void Hats_are_bright_short_bursts()
    {
        float[] closed = DrumVoices.ClosedHat(7);
        float[] open = DrumVoices.OpenHat(7);

        Assert.True(AudioStats.CrossingsPerSecond(closed, Rate) > 8000);
        // A fifteenth of a second, about 67 ms, is the longest a closed hat may last.
        Assert.True(closed.Length <= Rate / 15);
        Assert.True(open.Length > closed.Length);
    }

    [Fact]
    public void Snare_mixes_noise_over_a_tone()
    {
        float[] snare = DrumVoices.Snare(3);
        Assert.True(AudioStats.CrossingsPerSecond(snare.AsSpan(0, Rate / 20), Rate) > 2000);
        // The argument changes the noise, so two values give different samples at the same place.
        Assert.NotEqual(DrumVoices.Snare(3)[100], DrumVoices.Snare(4)[100]);
    }

    private static float[] Make(string voice) => voice switch
    {
        "kick" => DrumVoices.Kick(),
        "snare" => DrumVoices.Snare(1),
        "closed hat" => DrumVoices.ClosedHat(1),
        "open hat" => DrumVoices.OpenHat(1),
        _ => DrumVoices.Crash(1),
    };
}
