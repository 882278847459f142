/*
 * Plays song runs in-process and checks that the music's time, the song clock and the track's
 * position, turned into seconds, stay together through start, pause, death and revive. A test
 * starts a run with InProcessSong, advances it by frames, by seconds or until a condition holds,
 * and reads the outcome from shared instances such as SongRunController, SoundManager, RunRecord
 * and AnalyticsSink. The autoPlay flag steers the run: while it is on, the taps are supplied and
 * the run goes on; switching it off lets the character die. The loops that wait for the road to
 * start are bounded, so a run that never starts fails at an assertion instead of hanging.
 */
using System.Globalization;
using Ringrun.Engine.Input;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Platform;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Sound;
using Ringrun.Tests.EndToEnd;
using Xunit;

namespace Ringrun.Tests.Player;

/// <summary>A song's run keeps the music and the track together, from the first tap to the end.</summary>
public class SongRunTests
{
    /// <summary>
    /// The track moves towards negative z as the run advances, so the sign is turned to give the
    /// distance covered, which is then divided by 12 units a second times the speed. At speed 1 a z
    /// of -24 gives 2 s. The speed is read at the moment of the call, so the result holds only
    /// while the speed has been constant since the start.
    /// </summary>
    private static float TrackSecond(SongRunController song) =>
        -song.road.transform.localPosition.Z / (12f * ManagerController.Instance.speed);

    [Fact]
    public void The_first_tap_plays_the_song_once_from_its_start_and_reports_the_start()
    {
        var run = InProcessSong.Start(2, 3, autoPlay: true);
        var song = SongRunController.Instance!;
        var music = SoundManager.Instance!.music!;
        // Nothing sounds and nothing is reported before the tap, so the event checked below must
        // come from the start itself.
        Assert.False(music.isPlaying);
        Assert.Empty(AnalyticsSink.Instance.lines);

        for (var i = 0; i < 120 && !song.road.started; i++) run.Frame();
        Assert.True(music.isPlaying);
        Assert.False(music.loop);
        Assert.Same(SoundManager.Instance.dataSong!.songs[2].audio, music.clip);
        // The count is taken once the song is playing; a restart during the next five seconds
        // would raise it.
        var plays = music.PlayCount;
        // Assert.Single returns the one line it finds, so this checks both that there is exactly
        // one event and its full text.
        Assert.Equal("""{"event":"song_start","params":{"name":"Copper Sun","level":2,"unlock":"Default"}}""", Assert.Single(AnalyticsSink.Instance.lines));

        run.Seconds(5f);
        Assert.Equal(plays, music.PlayCount);
    }

    [Fact]
    public void Headless_the_fixed_step_drives_the_music_and_the_track_alike()
    {
        var run = InProcessSong.Start(0, 3, autoPlay: true);
        var song = SongRunController.Instance!;
        var music = SoundManager.Instance!.music!;
        for (var i = 0; i < 120 && !song.road.started; i++) run.Frame();
        // Comparing in each of the 1200 frames catches a drift that appears and heals midway,
        // which a single check at the end would miss. Both sides are rounded to three decimals
        // before they are compared.
        for (var i = 0; i < 60 * 20; i++)
        {
            run.Frame();
            Assert.Equal(music.time, TrackSecond(song), 3);
            Assert.Equal(song.clock.time, TrackSecond(song), 3);
        }
        // Three decimals leave room for rounding, but the drift recorded by the run itself has to
        // be exactly zero.
        Assert.Equal(0, RunRecord.Instance.audioDriftMsMax);
    }

    [Fact]
    public void A_death_holds_the_music_and_a_continue_puts_it_back_to_the_revive_point_in_step_with_the_track()
    {
        var run = InProcessSong.Start(3, 5, autoPlay: true);
        var song = SongRunController.Instance!;
        var music = SoundManager.Instance!.music!;
        // Eight seconds of automatic play carry the run past some circles first, so that the
        // revive point is not simply the start.
        run.Seconds(8f);
        ManagerController.Instance.autoPlay = false;
        run.Until(() => song.player.isDead, 10);
        Assert.True(song.player.isDead);
        // The hold is checked a frame after the death, so it need not fall in the very frame the
        // character dies.
        run.Frame();
        Assert.True(music.isPaused);
        var diedAt = music.time;
        run.Seconds(1.5f);
        // The comparison is exact: held music must not creep forward at all in 1.5 s.
        Assert.Equal(diedAt, music.time);

        // The continue offer is open: its continue revives the run.
        Assert.True(song.player.continuePanel!.sceneObject.activeInHierarchy);
        // Calls the continue directly, without the button and its video, which have a test of
        // their own.
        GameController.Instance!.continuePlay();
        run.Frame();
        run.Frame();
        var revivedAt = TrackSecond(song);
        // The revive point lies just past the last circle armed, not where the character fell.
        Assert.True(Math.Abs(revivedAt - diedAt) > 0.05, $"revived at {revivedAt} s, died at {diedAt} s");
        // The music has already been moved to the revive point while it is still paused, so the
        // resuming tap has no jump to make.
        Assert.Equal(revivedAt, music.time, 3);
        Assert.True(music.isPaused);

        // The tap that resumes the run resumes the music with it, from the same second.
        ManagerController.Instance.autoPlay = true;
        for (var i = 0; i < 120 && !song.road.started; i++) run.Frame();
        Assert.True(song.road.started);
        Assert.True(music.isPlaying);
        for (var i = 0; i < 60 * 5; i++)
        {
            run.Frame();
            Assert.Equal(music.time, TrackSecond(song), 3);
        }
        Assert.Equal(1, RunRecord.Instance.revives);
    }

    [Fact]
    public void The_continue_through_the_video_revives_the_run_and_the_music_at_the_revive_point_and_the_next_death_goes_straight_to_the_replay_panel()
    {
        var run = InProcessSong.Start(3, 5, autoPlay: true);
        var song = SongRunController.Instance!;
        var music = SoundManager.Instance!.music!;
        var offer = song.player.continuePanel!;
        run.Seconds(8f);
        ManagerController.Instance.autoPlay = false;
        // Waits for the offer to be visible rather than for the death, because the button inside
        // it is clicked next.
        run.Until(() => offer.sceneObject.activeInHierarchy, 10);
        Assert.True(offer.sceneObject.activeInHierarchy, "no continue offer after the first death");
        var diedAt = music.time;
        run.Seconds(1f);

        offer.continueWatchAdBtn.sceneObject.GetComponent<Button>()!.Click();
        Assert.True(RewardedVideo.Instance.IsShowing);
        // Runs half a second past the video's length, so its end and the revive it grants have
        // both been handled.
        run.Seconds(VideoPanel.Length + 0.5f);
        Assert.False(RewardedVideo.Instance.IsShowing);
        Assert.False(song.player.isDead);
        // A granted continue must not leave the replay panel open over the revived run.
        Assert.False(song.screen!.panelReplay!.activeSelf);

        // Revived and waiting for the tap: the music stands at the revive point with the track, not where the run died.
        var revivedAt = TrackSecond(song);
        Assert.True(Math.Abs(revivedAt - diedAt) > 0.05, $"revived at {revivedAt} s, died at {diedAt} s");
        Assert.True(music.isPaused);
        Assert.Equal(revivedAt, music.time, 3);
        Assert.Equal(revivedAt, song.clock.time, 3);

        ManagerController.Instance.autoPlay = true;
        for (var i = 0; i < 120 && !song.road.started; i++) run.Frame();
        Assert.True(music.isPlaying);
        for (var i = 0; i < 60 * 4; i++)
        {
            run.Frame();
            Assert.Equal(music.time, TrackSecond(song), 3);
        }

        // The continue is used: the second death opens the replay panel with no second offer.
        ManagerController.Instance.autoPlay = false;
        // Gathers the offer's visibility over the frames up to the replay panel; an offer that
        // opened and closed again would escape a single check afterwards.
        var offeredAgain = false;
        for (var i = 0; i < 60 * 20 && !song.screen.panelReplay.activeSelf; i++)
        {
            run.Frame();
            offeredAgain |= offer.sceneObject.activeInHierarchy;
        }
        Assert.True(song.screen.panelReplay.activeSelf);
        Assert.False(offeredAgain);
        Assert.Equal(("dead", 1), (RunRecord.Instance.result, RunRecord.Instance.revives));
        // With the start event filtered out, one line must remain. Only its beginning is compared
        // here, as the score and stars depend on how the run went.
        Assert.StartsWith("""{"event":"song_fail""", Assert.Single(AnalyticsSink.Instance.lines, l => !l.Contains("song_start", StringComparison.Ordinal)));
        // The tap after the revive resumes the song: the run's start is reported once.
        Assert.Single(AnalyticsSink.Instance.lines, l => l.Contains("song_start", StringComparison.Ordinal));
        Assert.Equal(0, run.Engine.ExceptionCount);
    }

    [Fact]
    public void A_won_song_keeps_its_own_best_score_and_writes_no_stage_stars_and_unlocks_no_stage()
    {
        var run = InProcessSong.Start(1, 4, autoPlay: true);
        Assert.True(run.UntilEnded());
        Assert.Equal("won", RunRecord.Instance.result);
        // Three more seconds let the end-of-run steps play out, so a late write of stage progress
        // would be caught too.
        run.Seconds(3f);

        var prefs = run.Engine.Prefs;
        Assert.True(PlayerPrefsController.getHigScoreMusic(1) > 0);
        // Stage stars are kept under keys such as stage0star, so the prefix and suffix together
        // find them for any stage number.
        Assert.DoesNotContain(prefs.Keys, k => k.StartsWith("stage", StringComparison.Ordinal) && k.EndsWith("star", StringComparison.Ordinal));
        Assert.Equal(0, prefs.GetInt(PrefKeys.UnlockedStage));
    }

    [Fact]
    public void A_pause_holds_the_music_with_the_track_and_the_3_2_1_resumes_both_in_step()
    {
        var run = InProcessSong.Start(2, 3, autoPlay: true);
        var song = SongRunController.Instance!;
        var music = SoundManager.Instance!.music!;
        run.Seconds(6f);
        run.Press(Key.P);
        var pause = run.Engine.FindFirst<PauseController>()!;
        Assert.True(pause.isPaused);
        Assert.True(music.isPaused);
        // Both positions are remembered, as the lead-in must leave the track where it stood as
        // well as the music.
        var heldAt = music.time;
        var trackAt = TrackSecond(song);

        run.Seconds(2f);
        run.Press(Key.Enter);
        Assert.True(pause.leadingIn);
        // The lead-in lasts about three seconds: at 2.9 s all is still held, and the next 0.2 s
        // passes 3.0 and releases it.
        run.Seconds(2.9f);
        Assert.True(music.isPaused);
        Assert.Equal((heldAt, trackAt), (music.time, TrackSecond(song)));

        run.Seconds(0.2f);
        Assert.False(pause.isPaused);
        Assert.True(music.isPlaying);
        for (var i = 0; i < 60 * 5; i++)
        {
            run.Frame();
            Assert.Equal(music.time, TrackSecond(song), 3);
        }
        // Two clocks standing still would also agree, so this shows that the music moved on: 300
        // frames are 5 s, less a small margin.
        Assert.True(music.time > heldAt + 4.9f);
        Assert.False(song.player.isDead);
        Assert.Equal(0, RunRecord.Instance.audioDriftMsMax);
    }

    /// <summary>
    /// The first row starts from no best score, which any positive score raises; the second starts
    /// from one the run is not expected to reach, which must survive.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(999_999, false)]
    public void The_end_of_a_run_raises_the_songs_best_score_and_never_lowers_it(int before, bool raised)
    {
        // The earlier best is put into the preferences as part of the start, so it is in place
        // before the run can end.
        var run = InProcessSong.Start(6, 2, autoPlay: true, prefs => prefs.SetInt("HigScore06", before));
        Assert.True(run.UntilEnded());
        var score = RunRecord.Instance.score;
        Assert.True(score > 0);
        Assert.Equal(raised ? score : before, PlayerPrefsController.getHigScoreMusic(6));
        // Reads the same value under its literal key, HigScore06 for song 6, so a change of the
        // stored name fails here even if the helper changes with it.
        Assert.Equal(raised ? score : before, run.Engine.Prefs.GetInt("HigScore0" + 6.ToString(CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void A_death_that_ends_the_run_reports_the_failure_with_the_score_and_the_stars_picked_up()
    {
        var run = InProcessSong.Start(3, 5, autoPlay: true);
        run.Seconds(10f);
        ManagerController.Instance.autoPlay = false;
        var screen = SongRunController.Instance!.screen!;
        run.Until(() => screen.panelReplay!.activeSelf, 30);
        // Read only once the replay panel is open, when the run is over, so these are the values
        // the event should carry.
        var score = RunRecord.Instance.score;
        var stars = GameController.Instance!.starPoint;
        Assert.True(score > 0);

        Assert.Equal(2, AnalyticsSink.Instance.lines.Count);
        // SCORE and STARS are placeholders filled from this run's own results; the rest of the
        // line is compared literally. Index 1 is the failure, as index 0 holds the start.
        Assert.Equal(
            """{"event":"song_fail","params":{"name":"Velvet Circuit","level":3,"unlock":"Default","progress":"%","score":SCORE,"currency":STARS,"challenge":"null","obstacle":"platfrom_name"}}"""
                .Replace("SCORE", score.ToString(CultureInfo.InvariantCulture)).Replace("STARS", stars.ToString(CultureInfo.InvariantCulture)),
            AnalyticsSink.Instance.lines[1]);
        Assert.Equal(score, PlayerPrefsController.getHigScoreMusic(3));
        // The run died partway, so the progress fill lies strictly between empty and full.
        Assert.True(screen.fillPersent is > 0f and < 1f);
        Assert.Same(screen, UIGamePlayController.Instance);
    }
}
