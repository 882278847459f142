using Ringrun.Records;
using Xunit;

namespace Ringrun.Tests.Records;

public class RecordKeepingTests
{
    private static readonly RunTrack Stage0 = RunTrack.Stage(0);
    private static readonly RunTrack Song3 = RunTrack.Song(3);

    [Fact]
    public void A_table_is_best_score_first_and_an_equal_score_made_earlier_ranks_higher()
    {
        var runs = new[]
        {
            RecordFixtures.Kept(Stage0, 500, 1), RecordFixtures.Kept(Stage0, 900, 2), RecordFixtures.Kept(Song3, 2000, 3),
            RecordFixtures.Kept(Stage0, 500, 0), RecordFixtures.Kept(Stage0, 700, 4),
        };

        var table = RecordKeeping.Table(runs, Stage0);

        Assert.Equal([(900, 2), (700, 4), (500, 0), (500, 1)], table.Select(r => (r.Result.Score, r.Result.Date.Minute)));
        Assert.Equal(4, RecordKeeping.Newest(runs, Stage0)!.Result.Date.Minute);
        Assert.Null(RecordKeeping.Newest(runs, RunTrack.Stage(1)));
    }

    [Theory]
    // runs of one track: all kept up to the best ten plus the newest twenty.
    [InlineData(25, 25)]
    [InlineData(30, 30)]
    [InlineData(31, 30)]
    [InlineData(50, 30)]
    public void One_track_keeps_its_best_ten_and_the_newest_twenty(int count, int kept)
    {
        // Scores fall as time goes on: the best ten are the oldest, so they and the newest twenty never overlap.
        var runs = Enumerable.Range(0, count).Select(m => RecordFixtures.Kept(Stage0, 10_000 - m, m)).ToList();

        var stay = RecordKeeping.Keep(runs);

        Assert.Equal(kept, stay.Count);
        Assert.All(runs.Take(Math.Min(count, 10)), r => Assert.Contains(r, stay));
        Assert.All(runs.TakeLast(Math.Min(count, 20)), r => Assert.Contains(r, stay));
    }

    [Fact]
    public void A_new_best_pushes_out_the_eleventh_best_but_a_run_among_the_newest_twenty_stays()
    {
        // Twenty-one old runs of the stage and a newer song run each: the stage's 21st run is neither best nor new.
        var runs = Enumerable.Range(0, 21).Select(m => RecordFixtures.Kept(Stage0, 100 + m, m)).ToList();
        runs.AddRange(Enumerable.Range(100, 20).Select(m => RecordFixtures.Kept(Song3, 50, m)));

        var stay = RecordKeeping.Keep(runs);

        var stageKept = stay.Where(r => r.Result.Track == Stage0).Select(r => r.Result.Score).Order().ToList();
        Assert.Equal(Enumerable.Range(111, 10), stageKept);
        Assert.Equal(20, stay.Count(r => r.Result.Track == Song3));
    }

    [Fact]
    public void Every_track_keeps_its_own_best_ten()
    {
        var runs = Enumerable.Range(0, 5).SelectMany(track => Enumerable.Range(0, 15).Select(m => RecordFixtures.Kept(RunTrack.Stage(track), m, track * 100 + m))).ToList();

        var stay = RecordKeeping.Keep(runs);

        for (var track = 0; track < 4; track++)
            Assert.Equal(Enumerable.Range(5, 10), stay.Where(r => r.Result.Track.Index == track).Select(r => r.Result.Score).Order());
        // The last track's runs are the newest: its best ten and its newest fifteen.
        Assert.Equal(15, stay.Count(r => r.Result.Track.Index == 4));
    }
    [Fact]
    public void Each_music_file_keeps_its_own_best_ten_apart_from_the_other_files_and_the_stages()
    {
        RunTrack[] tracks = [RunTrack.File(new string('a', 64)), RunTrack.File(new string('b', 64)), Stage0];
        var runs = tracks.SelectMany((track, t) => Enumerable.Range(0, 15).Select(m => RecordFixtures.Kept(track, m, t * 100 + m))).ToList();

        var stay = RecordKeeping.Keep(runs);

        // The two files' runs are older than the newest twenty: only each one's own best ten stay.
        foreach (var file in tracks[..2])
            Assert.Equal(Enumerable.Range(5, 10), stay.Where(r => r.Result.Track == file).Select(r => r.Result.Score).Order());
        Assert.Equal(15, stay.Count(r => r.Result.Track == Stage0));
        Assert.Equal([14, 13, 12], RecordKeeping.Table(runs, tracks[1]).Take(3).Select(r => r.Result.Score));
    }
}
