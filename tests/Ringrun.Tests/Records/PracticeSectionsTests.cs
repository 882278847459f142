/*
 * Checks how a song or stage is cut into the sections a practice can start from, and how a time is
 * mapped back to its section. Most cases use hand-made rows and grids with round numbers, so the
 * expected starts can be worked out by hand; the last looks tracks up by index.
 */
using Ringrun.Records;
using Ringrun.Stage;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Records;

/// <summary>Where a practice can start: every 8 beats of a song, every 8 mean gaps of a stage.</summary>
public class PracticeSectionsTests
{
    [Fact]
    public void A_songs_sections_start_every_8_beats_from_its_first_beat_and_leave_room_for_circles_before_its_end()
    {
        // A beat of 0.5 s from 1 s in, 60 s long: 4 s a section, and the last circle may stand at 58 s.
        var sections = PracticeSections.OfSong(new BeatGrid(1.0, 0.5, 60.0));

        // Section 0 starts with the run, not at the first beat; later ones start at 1 + 4n
        // seconds, so the last, n = 13, is at 53.
        Assert.Equal(0, sections.StartOf(0));
        Assert.Equal(5, sections.StartOf(1));
        Assert.Equal(9, sections.StartOf(2));
        // 53 + 2 ≤ 58 still starts a section, 57 + 2 does not.
        Assert.Equal(53, sections.StartOf(sections.Count - 1));
        Assert.Equal(14, sections.Count);
        Assert.Equal((60.0, 0.5), (sections.Length, sections.Beat));
    }

    [Fact]
    public void A_stages_sections_are_8_of_its_mean_gaps_long_within_its_length()
    {
        // The mean gap is (0.8 + 1.2) / 2 = 1 s at speed 1, which makes a section 8 s long.
        var row = new StageInfo { length1 = 0.8f, length2 = 1.2f, stageLength = 40f, stageSpeed = 1f };

        var sections = PracticeSections.OfStage(row);

        Assert.Equal([0.0, 8, 16, 24, 32], Enumerable.Range(0, sections.Count).Select(sections.StartOf).Select(s => Math.Round(s, 6)));
        Assert.Equal(42, sections.Length, 6);
        Assert.Equal(1, sections.Beat, 6);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(4.999, 0)]
    [InlineData(5, 1)]
    [InlineData(12.5, 2)]
    [InlineData(1000, 13)]
    public void A_time_of_the_run_lies_in_the_last_section_starting_at_or_before_it(double seconds, int section)
    {
        // With starts at 0, 5, 9 and so on, a start belongs to its own section; times outside the
        // run go to the first or last one.
        var sections = PracticeSections.OfSong(new BeatGrid(1.0, 0.5, 60.0));

        Assert.Equal(section, sections.SectionAt(seconds));
    }

    [Fact]
    public void A_stage_or_song_that_is_not_there_has_one_section_the_start()
    {
        // Made only for its side effect: looking up a stage needs the table that a launch loads.
        _ = new Ringrun.Tests.Menus.MenuFixture();
        Assert.Equal(1, PracticeSections.Of(RunTrack.Song(999)).Count);
        Assert.Equal(1, PracticeSections.Of(RunTrack.Stage(-1)).Count);
        Assert.Equal(1, PracticeSections.Of(RunTrack.Stage(999)).Count);
        // A real stage giving 5 shows that the table is loaded, so the single sections above come
        // from the bad indexes.
        Assert.Equal(5, PracticeSections.Of(RunTrack.Stage(20)).Count);
        Assert.Equal(0, PracticeSections.Of(RunTrack.Song(999)).StartOf(5));
    }
}
