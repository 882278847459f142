/*
 * Dumps the generated run of each song to JSON and checks that its circles fall on the song's
 * beats, keep the gaps of the song's stage row and end with the song. StageDump.SongToJson has to
 * run before StageController.Instance is read, because the dump is what sets up the stage table
 * and the current row that the tests compare with. Times are in seconds, and a position along the
 * track is the time times 12 times the row's speed.
 */
using System.Text.Json;
using Ringrun.Content.Audio;
using Ringrun.Content.Scenes;
using Ringrun.Content.Synth;
using Ringrun.Engine.Scene;
using Ringrun.Stage;
using Ringrun.Tools;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Track;

/// <summary>A song's run is laid out on the song's beats, by its own stage row, for every seed.</summary>
public sealed class SongLayoutTests
{
    /// <summary>Every song with several seeds.</summary>
    public static TheoryData<int, ulong> SongsAndSeeds()
    {
        // Built from the song list, so a song added to SongBook is tested with the four seeds
        // without a change here.
        var data = new TheoryData<int, ulong>();
        for (var song = 0; song < SongBook.Songs.Count; song++)
            foreach (var seed in new ulong[] { 1, 7, 23, 101 })
                data.Add(song, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(SongsAndSeeds))]
    public void Every_circle_is_on_a_beat_every_gap_is_whole_beats_within_the_rows_gaps_and_the_goal_is_the_songs_end(int song, ulong seed)
    {
        var json = StageDump.SongToJson(new GameEngine(), song, seed);
        var row = StageController.Instance!.Current;
        var recipe = SongBook.Songs[song];
        var grid = SongPlayScene.GridOf(recipe);
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;

        Assert.Equal(song, root.GetProperty("song").GetInt32());
        Assert.Equal(recipe.Tempo, root.GetProperty("bpm").GetDouble(), 6);
        Assert.Equal(recipe.FirstBeat, root.GetProperty("firstBeat").GetDouble(), 6);
        Assert.Equal(SongStages.Rows[song], root.GetProperty("stage").GetInt32());
        Assert.Equal(row.currentStageType, root.GetProperty("stageType").GetInt32());
        var speed = root.GetProperty("speed").GetDouble();
        Assert.Equal(row.stageSpeed, speed, 4);

        var circles = root.GetProperty("circles").EnumerateArray().ToList();
        Assert.True(circles.Count >= 20, $"{circles.Count} circles");
        var beats = new List<int>();
        foreach (var c in circles)
        {
            var time = c.GetProperty("time").GetDouble();
            var beat = (time - grid.FirstBeat) / grid.SecondsPerBeat;
            // beat is the time counted in beats from the first one. Its distance to the nearest
            // whole number, turned back into seconds, must be under 0.1 ms. With beats of 0.5 s
            // starting at 0, a circle at 3.5 s is on beat 7, and one at 3.6 s is 0.1 s off.
            Assert.True(Math.Abs(beat - Math.Round(beat)) * grid.SecondsPerBeat < 1e-4, $"circle at {time} s is {grid.OffBeat(time) * 1000:0.###} ms off the beat");
            // No circle comes before the first beat; the small negative limit only lets one
            // exactly on it survive rounding.
            Assert.True(beat > -1e-6);
            // The circle reaches the player at its time: its distance along the track at the track's speed.
            Assert.Equal(time * 12 * speed, c.GetProperty("position")[2].GetDouble(), 0.01);
            beats.Add((int)Math.Round(beat));
        }
        for (var i = 1; i < beats.Count; i++)
        {
            // The gap is taken between rounded beat numbers, so it is a whole number of beats, and
            // is then checked in seconds: three beats of 0.5 s make 1.5 s, which must lie between
            // length1 and length2.
            var gap = (beats[i] - beats[i - 1]) * grid.SecondsPerBeat;
            Assert.InRange(gap, row.length1 - 1e-6, row.length2 + 1e-6);
        }
        var last = circles[^1].GetProperty("time").GetDouble();
        // The last circle keeps at least SongEndClearance before the end of the song.
        Assert.InRange(last, 0, grid.Duration - RandomController.SongEndClearance + 1e-4);
        // The goal is where the song ends, and the last circle leaves no more than a long gap and the clearance before it.
        Assert.Equal(grid.Duration * 12 * speed, root.GetProperty("goal")[2].GetDouble(), 0.01);
        // With more time left than this, another circle would have fitted before the clearance.
        Assert.True(grid.Duration - last <= RandomController.SongEndClearance + row.length2 + 1e-6, $"last circle at {last} s of {grid.Duration} s");
    }

    [Fact]
    public void The_seed_varies_the_layout_never_the_beat_grid()
    {
        for (var song = 0; song < SongBook.Songs.Count; song++)
        {
            var layouts = new HashSet<string>();
            foreach (var seed in new ulong[] { 2, 3, 4 })
            {
                using var doc = JsonDocument.Parse(StageDump.SongToJson(new GameEngine(), song, seed));
                var root = doc.RootElement;
                Assert.Equal(SongBook.Songs[song].Tempo, root.GetProperty("bpm").GetDouble(), 6);
                Assert.Equal(0, root.GetProperty("firstBeat").GetDouble(), 6);
                // Tag, time and x of each circle make up the key. Two of the three seeds may
                // agree; only all three giving the same key fails.
                layouts.Add(string.Join(";", root.GetProperty("circles").EnumerateArray().Select(c => $"{c.GetProperty("tag").GetString()}@{c.GetProperty("time").GetDouble()}x{c.GetProperty("position")[0].GetDouble()}")));
            }
            Assert.True(layouts.Count > 1, $"song {song}: every seed gave the same layout");
        }
    }

    [Fact]
    public void Each_song_has_a_stage_row_of_its_own_kind_that_exists_and_is_neither_a_drop_type_nor_a_special_stage()
    {
        // Rows are looked up by song number, so there must be one for each song.
        Assert.Equal(SongBook.Songs.Count, SongStages.Rows.Count);
        _ = StageDump.SongToJson(new GameEngine(), 0, 1);
        var table = StageController.Instance!.arrStageInfo;
        foreach (var row in SongStages.Rows)
        {
            Assert.InRange(row, 0, table.Length - 1);
            Assert.DoesNotContain(table[row].currentStageType, new[] { 2, 4 });
            // Row numbers start at 0, so this rules out 4, 9, 14 and so on, the last of each five.
            Assert.NotEqual(0, (row + 1) % 5);
        }
    }
}
