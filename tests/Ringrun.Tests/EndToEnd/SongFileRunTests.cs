/*
 * Runs songs built from a beat map through the in-process game, then checks the stage they give
 * and the scores they leave. File makes the beats, sections, layout and a silent clip;
 * InProcessSong starts a run from them, which is stepped once to inspect its circles or played to
 * its end by the built-in player. ManagerController, StageController, RunRecord and
 * PlayerPrefsController are reached through static members, so each test uses them only after
 * starting its run.
 */
using Ringrun.Beats;
using Ringrun.Engine.Audio;
using Ringrun.Frame;
using Ringrun.MyMusic;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Sound;
using Ringrun.Stage;
using Ringrun.Tools;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

public class SongFileRunTests
{
    private const string Hash = "00c0ffee00000000000000000000000000000000000000000000000000000001";

    /// <summary>A file of <paramref name="seconds"/> with a beat every 60 / <paramref name="bpm"/> s, loud in its middle third unless <paramref name="even"/>.</summary>
    private static SongFile File(double bpm, double seconds, bool even = false, int layoutSeed = 0)
    {
        // The offset cycles through -3, 0 and +3 ms, so the first beats at 120 BPM fall at 0.397,
        // 0.9 and 1.403 s. It is added to the stored value and not to t, so the error does not
        // build up.
        var beats = new List<double>();
        // Detected beats wander a few milliseconds about the tempo.
        for (var t = 0.4; t < seconds; t += 60 / bpm) beats.Add(Math.Round(t + (beats.Count % 3 - 1) * 0.003, 4));
        var third = seconds / 3;
        BeatSection[] sections = even
            ? [new(0, seconds, SectionLevel.Normal)]
            : [new(0, third, SectionLevel.Normal), new(third, 2 * third, SectionLevel.Loud), new(2 * third, seconds, SectionLevel.Quiet)];
        var map = new BeatMap(BeatVerdict.Steady, "", seconds, bpm, beats, sections);
        var clip = new AudioClip("beat", 44100, 1, new short[(int)(seconds * 44100)]);
        return new SongFile("music/beat.ogg", Hash, "beat", map, BeatRunLayout.Plan(map, layoutSeed), clip);
    }

    [Theory]
    [InlineData(72)]
    [InlineData(118)]
    [InlineData(150)]
    [InlineData(184)]
    public void The_circles_stand_where_the_layout_puts_them_and_the_stage_follows_its_type_and_speed(double bpm)
    {
        var file = File(bpm, 40);
        var run = InProcessSong.StartFile(file, seed: 3, autoPlay: true);
        run.Engine.Step(0f);
        // A circle's Z is the distance the track covers by its time, so dividing by this speed
        // gives seconds that compare with the plan.
        var speed = TrackGeometry.UnitsPerSecond * ManagerController.Instance.speed;
        var circles = StageDump.CirclesInTrackOrder();
        var times = circles.Select(c => (double)c.transform.localPosition.Z / speed).ToList();
        var planned = file.Plan.Circles.Select(c => c.Time).ToList();
        // Every circle on a planned time, in order; a planned circle is left out only while the character is in the air from a jump.
        var next = 0;
        for (var i = 0; i < times.Count; i++)
        {
            // The search starts just past the last match, so two circles cannot claim one planned
            // time and their order is enforced; 1 ms absorbs float rounding.
            var at = planned.FindIndex(next, t => Math.Abs(t - times[i]) < 1e-3);
            Assert.True(at >= 0, $"circle {i} at {times[i]:0.000} s is on no planned time");
            if (at > next)
            {
                Assert.True(i > 0 && circles[i - 1].sceneObject.tag is ActionPointTags.Jump or ActionPointTags.Hole, $"planned circles left out before {times[i]:0.000} s, not after a jump");
                // The last circle left out must fall within the jump's air time, 0.8 s divided by
                // the speed: at speed 2, under 0.4 s after the jump circle.
                Assert.True(planned[at - 1] - times[i - 1] < 0.8 / ManagerController.Instance.speed);
            }
            if (i > 0 && circles[i - 1].sceneObject.tag is ActionPointTags.Jump or ActionPointTags.Hole)
                Assert.True(times[i] - times[i - 1] >= 0.8 / ManagerController.Instance.speed - 1e-3, $"{times[i] - times[i - 1]:0.000} s after the jump at {times[i - 1]:0.000} s");
            next = at + 1;
        }
        // The loop passes when there are no circles and does not notice planned ones missing after
        // the last match, so the count needs a floor of its own.
        Assert.True(times.Count >= planned.Count / 2);
        Assert.Equal(file.Plan.StageType, StageController.Instance!.Current.currentStageType);
        Assert.Equal(file.Plan.Speed, ManagerController.Instance.speed);
        Assert.Equal(SceneIndex.SongFilePlay, run.Engine.Scenes.ActiveScene!.buildIndex);
    }

    [Theory]
    [InlineData(72, false, 5ul)]
    [InlineData(150, false, 5ul)]
    [InlineData(184, false, 5ul)]
    // An even song at 100 BPM and below runs at speed 1, where a beat is too short a roll: every gap two beats.
    [InlineData(100, true, 1ul)]
    [InlineData(100, true, 2ul)]
    [InlineData(96, true, 3ul)]
    [InlineData(124, true, 4ul)]
    [InlineData(200, true, 6ul)]
    public void The_built_in_player_wins_a_file_and_its_best_score_is_kept_under_its_hash(double bpm, bool even, ulong seed)
    {
        var file = File(bpm, 40, even, (int)seed);
        var run = InProcessSong.StartFile(file, seed, autoPlay: true);
        Assert.True(run.UntilEnded(80));
        var record = RunRecord.Instance;
        Assert.Equal("won", record.result);
        Assert.Equal("beat", record.songFile);
        Assert.Equal(-1, record.song);
        Assert.Equal(0, record.bad);
        Assert.True(record.perfect > 0);
        Assert.Same(file.Clip, SoundManager.Instance!.music!.clip);
        var best = PlayerPrefsController.getHighScoreSongFile(Hash);
        Assert.True(best > 0);
        // Reading the raw key as well ties the accessor's value to the preference entry named by
        // this hash.
        Assert.Equal(best, run.Engine.Prefs.GetInt(PrefKeys.SongFileHighScore(Hash)));
        // The built-in songs' best scores are left as they were.
        Assert.All(Enumerable.Range(0, 12), song => Assert.Equal(0, PlayerPrefsController.getHigScoreMusic(song)));
    }

    [Fact]
    public void A_lower_score_leaves_a_file_s_best_score_as_it_was()
    {
        // The run is started for its engine's preferences and is not stepped, so the two scores
        // below are the ones that count.
        var run = InProcessSong.StartFile(File(120, 30), seed: 1, autoPlay: false);
        PlayerPrefsController.setHighScoreSongFile(Hash, 900);
        PlayerPrefsController.setHighScoreSongFile(Hash, 300);
        Assert.Equal(900, run.Engine.Prefs.GetInt(PrefKeys.SongFileHighScore(Hash)));
    }
}
