/*
 * Builds energy envelopes from parts of known length and loudness, and checks the levels and
 * boundaries that SectionFinder gives them.
 */
using Ringrun.Beats;
using Xunit;

namespace Ringrun.Tests.Beats;

public class SectionFinderTests
{
    private const double Fps = 100;

    private static float[] Energy(params (double Seconds, double Decibels)[] parts)
    {
        var energy = new List<float>();
        // Energy is a power, so decibels are divided by 10, not 20: -10 becomes 0.1 and -20
        // becomes 0.01. Twenty seconds make 2000 frames.
        foreach (var (seconds, decibels) in parts)
            for (var i = 0; i < seconds * Fps; i++) energy.Add((float)Math.Pow(10, decibels / 10));
        return [.. energy];
    }

    [Fact]
    public void Loud_and_quiet_parts_are_found_where_they_are()
    {
        var sections = SectionFinder.Find(Energy((20, -10), (20, -25), (20, -10)), Fps, 60);
        Assert.Equal([SectionLevel.Loud, SectionLevel.Quiet, SectionLevel.Loud], sections.Select(s => s.Level));
        Assert.Equal(0, sections[0].Start);
        Assert.InRange(sections[1].Start, 18, 22);
        Assert.InRange(sections[2].Start, 38, 42);
        Assert.Equal(60, sections[^1].End);
    }

    [Fact]
    public void An_even_song_is_one_normal_section()
    {
        // With no contrast inside the song, there is nothing to call loud or quiet.
        var sections = SectionFinder.Find(Energy((45, -12)), Fps, 45);
        Assert.Equal([new BeatSection(0, 45, SectionLevel.Normal)], sections);
    }

    [Fact]
    public void A_middle_level_between_loud_and_quiet_is_normal()
    {
        // Levels are relative to the song: -10 is loud here beside -30, while a constant -12 is
        // normal in the even song.
        var sections = SectionFinder.Find(Energy((20, -30), (20, -20), (20, -10)), Fps, 60);
        Assert.Equal([SectionLevel.Quiet, SectionLevel.Normal, SectionLevel.Loud], sections.Select(s => s.Level));
    }

    [Fact]
    public void A_blip_shorter_than_a_section_joins_its_neighbour_and_sections_touch()
    {
        // Once the 1.5 second dip is absorbed, the equally loud parts around it must also merge,
        // leaving one section.
        var sections = SectionFinder.Find(Energy((20, -10), (1.5, -40), (20, -10)), Fps, 41.5);
        Assert.Single(sections);
        var several = SectionFinder.Find(Energy((10, -10), (10, -30), (10, -10), (10, -30)), Fps, 40);
        for (var i = 1; i < several.Count; i++) Assert.Equal(several[i - 1].End, several[i].Start);
    }

    [Fact]
    public void Silence_is_quiet()
    {
        // Silence is as even as a steady song, yet must come out Quiet, not Normal.
        Assert.All(SectionFinder.Find(new float[2000], Fps, 20), s => Assert.Equal(SectionLevel.Quiet, s.Level));
        Assert.Empty(SectionFinder.Find([], Fps, 0));
    }
}
