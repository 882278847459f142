using Ringrun.Engine.Audio;
using Ringrun.Engine.Scene;
using Ringrun.Sound;
using Xunit;

namespace Ringrun.Tests.Sound;

public class MusicClockTests
{
    /// <summary>A sound device whose account of the music's position the test writes frame by frame.</summary>
    private sealed class ScriptedDevice : IAudioPlayhead
    {
        public double position;
        public bool sounding = true;

        /// <summary>The device's second account of the position, when the test gives it one.</summary>
        public double? reference;

        public bool TryGetPosition(AudioSource source, out double seconds)
        {
            seconds = position;
            return sounding;
        }

        public bool TryGetReferencePosition(AudioSource source, out double seconds)
        {
            // Falls back on the first account while no reference is set, so both accounts then
            // agree and the drift is measured against the position the clock follows.
            seconds = reference ?? position;
            return sounding;
        }
    }

    /// <summary>
    /// Starts a silent song of 120 seconds, longer than the 60 or so seconds the longest test
    /// plays. The device must be in place before the clock's first tick, because the position is
    /// asked of it.
    /// </summary>
    private static (SoundScene Scene, AudioSource Music, ScriptedDevice Device) Music()
    {
        var scene = new SoundScene();
        var device = new ScriptedDevice();
        scene.Engine.Audio.Playhead = device;
        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.clip = SoundScene.Silence("song", 120f);
        music.Play();
        return (scene, music, device);
    }

    /// <summary>
    /// Frames of uneven length (and now and then a long hitch) while the device reports its position in
    /// whole blocks with some jitter: the clock never steps back and stays with the music.
    /// </summary>
    [Theory]
    [InlineData("steady 60 fps, exact device", 16.667, 0.0, 0, 0.0, 0, 0.5)]
    [InlineData("steady 60 fps, 512-frame blocks", 16.667, 0.0, 512, 0.0, 0, 12.0)]
    [InlineData("uneven frames 8-33 ms", 8.0, 25.0, 0, 0.0, 0, 0.5)]
    [InlineData("jittery device, 3 ms", 16.667, 0.0, 0, 3.0, 0, 6.5)]
    [InlineData("a 250 ms hitch every 5 s", 16.667, 0.0, 0, 0.0, 250, 0.5)]
    [InlineData("slow machine, 30 fps with jitter and blocks", 33.333, 10.0, 441, 2.0, 120, 15.0)]
    public void The_clock_follows_the_music_never_steps_back_and_a_hitch_does_not_part_them(
        string name, double frameMs, double frameSpreadMs, int blockFrames, double jitterMs, int hitchMs, double allowedGapMs)
    {
        _ = name;
        var (_, music, device) = Music();
        var clock = new MusicClock();
        // A fixed seed gives the same frames and jitter on each run, so a failure can be repeated.
        var random = new Random(5);
        var truth = 0.0;
        var last = 0.0;
        var worst = 0.0;
        var nextHitch = 5.0;
        while (truth < 60)
        {
            var dt = (frameMs + random.NextDouble() * frameSpreadMs) / 1000.0;
            // A hitch replaces the frame's length instead of adding to it, and comes on the first
            // frame at or after each 5 seconds of music.
            if (hitchMs > 0 && truth >= nextHitch)
            {
                dt = hitchMs / 1000.0;
                nextHitch += 5;
            }
            truth += dt;
            // The device knows only whole blocks, so its report lags by up to one block: 512
            // frames at 44100 Hz are 11.6 ms, which is why that row allows 12.
            var reported = blockFrames > 0 ? Math.Floor(truth * 44100 / blockFrames) * blockFrames / 44100 : truth;
            // Jitter goes both ways, up to jitterMs early or late, and the result is kept from
            // going below zero near the start.
            device.position = Math.Max(0, reported + (random.NextDouble() * 2 - 1) * jitterMs / 1000.0);
            clock.Tick(music, (float)dt);

            Assert.True(clock.time >= last, $"{name}: the clock stepped back from {last} to {clock.time}");
            last = clock.time;
            // The first half second is left out of the worst gap, which gives the clock time to
            // settle; the rule against stepping back holds from the first frame.
            if (truth > 0.5) worst = Math.Max(worst, Math.Abs(clock.time - truth) * 1000);
        }
        Assert.True(worst <= allowedGapMs, $"{name}: {worst:0.00} ms from the music");
        // Drift is measured against the device's report and not against the truth, and the report
        // may itself be off by the jitter, so that is added to the allowance.
        Assert.True(clock.driftMax * 1000 <= allowedGapMs + jitterMs + 0.01, $"{name}: drift {clock.driftMax * 1000:0.00} ms");
    }

    /// <summary>
    /// A window at <paramref name="framesPerSecond"/>: the device is read once a frame, and the frame's steps each
    /// see their own time, a step apart, with the last at the reading; never one stale reading for several steps.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    [InlineData(8)]
    public void Each_step_of_a_frame_sees_its_own_time_from_one_reading_of_the_device(int framesPerSecond)
    {
        var (_, music, device) = Music();
        var clock = new MusicClock();
        const double step = 1.0 / 60.0;
        var stepsPerFrame = 60 / framesPerSecond;
        var polls = 0;
        var worst = 0.0;
        var truth = 0.0;
        for (var frame = 0; frame < 10 * framesPerSecond; frame++)
        {
            truth += stepsPerFrame * step;
            device.position = truth;
            polls++;
            var before = clock.time;
            for (var i = 0; i < stepsPerFrame; i++)
            {
                var beforePoll = (stepsPerFrame - 1 - i) * step;
                clock.Tick(music, (float)step, polls, beforePoll);
                // Read once per frame: moving the device between the steps of a frame changes nothing.
                device.position = truth + 0.5;
                if (frame > framesPerSecond) worst = Math.Max(worst, Math.Abs(clock.time - (truth - beforePoll)));
            }
            device.position = truth;
            if (frame > framesPerSecond) Assert.Equal(stepsPerFrame * step, clock.time - before, 4);
        }
        Assert.True(worst < 1e-4, $"{framesPerSecond} fps: a step stood {worst * 1000:0.000} ms from its place in the music");
    }

    [Fact]
    public void The_clock_waits_for_music_that_has_not_begun_to_sound_and_takes_it_up_where_it_starts()
    {
        var (_, music, device) = Music();
        var clock = new MusicClock();
        clock.Resync(0);
        // The device holds the music at its start for 0.2 s (12 steps), then plays it.
        device.position = 0;
        for (var i = 0; i < 12; i++) clock.Tick(music, 1f / 60f, i + 1, 0);
        Assert.Equal(0, clock.time);
        Assert.False(clock.musicSounding);

        device.position = 0.004;
        clock.Tick(music, 1f / 60f, 13, 0);
        Assert.True(clock.musicSounding);
        Assert.Equal(0.004, clock.time, 9);
    }

    /// <summary>
    /// The music begins to sound <paramref name="soundedBeforePoll"/> s before the device is read in a window at
    /// <paramref name="framesPerSecond"/>: the frame's steps whose moments came before that hold, the first after it
    /// takes the music up, and from there every step stands where the music stood at its moment.
    /// </summary>
    [Theory]
    [InlineData(60, 0.004)]
    [InlineData(20, 0.005)]
    [InlineData(20, 0.030)]
    [InlineData(8, 0.040)]
    [InlineData(8, 0.110)]
    public void Music_that_begins_within_a_slow_frame_is_taken_up_at_the_first_step_after_it_began(int framesPerSecond, double soundedBeforePoll)
    {
        var (_, music, device) = Music();
        var clock = new MusicClock();
        clock.Resync(0);
        const double step = 1.0 / 60.0;
        var stepsPerFrame = 60 / framesPerSecond;
        var polls = 0;
        device.position = 0;
        for (var frame = 0; frame < 3; frame++)
        {
            polls++;
            for (var i = 0; i < stepsPerFrame; i++) clock.Tick(music, (float)step, polls, (stepsPerFrame - 1 - i) * step);
        }
        Assert.Equal(0, clock.time);

        var poll = soundedBeforePoll;
        for (var frame = 0; frame < 4; frame++)
        {
            device.position = poll;
            polls++;
            for (var i = 0; i < stepsPerFrame; i++)
            {
                var beforePoll = (stepsPerFrame - 1 - i) * step;
                clock.Tick(music, (float)step, polls, beforePoll);
                Assert.Equal(Math.Max(0, poll - beforePoll), clock.time, 6);
            }
            poll += stepsPerFrame * step;
        }
        Assert.True(clock.driftMax < 1e-6, $"drift {clock.driftMax * 1000:0.000} ms");
    }

    [Fact]
    public void The_largest_gap_between_the_music_and_the_clock_is_kept()
    {
        var (_, music, device) = Music();
        var clock = new MusicClock();
        for (var i = 1; i <= 60; i++)
        {
            device.position = i / 60.0;
            clock.Tick(music, 1f / 60f);
        }
        Assert.True(clock.driftMax < 1e-6);

        // The device reports 40 ms back (a stream moved under the run): the clock holds rather than step back.
        device.position = clock.time - 0.040;
        var held = clock.time;
        // The gap is recorded even though the clock does not move: 40 ms between the held time and
        // the report becomes the new maximum.
        clock.Tick(music, 1f / 60f);
        Assert.Equal(held, clock.time);
        Assert.Equal(0.040, clock.driftMax, 4);
    }

    [Fact]
    public void The_gap_is_measured_against_the_devices_second_account_which_the_clock_does_not_follow()
    {
        var (_, music, device) = Music();
        var clock = new MusicClock();
        for (var i = 1; i <= 120; i++)
        {
            device.position = i / 60.0;
            // The second account sees the music 2 ms further on, and once, for one frame, 7 ms.
            device.reference = device.position + (i == 90 ? 0.007 : 0.002);
            clock.Tick(music, 1f / 60f);
            // The clock stays on the first account to nine decimals, while one frame at 7 ms is
            // enough to set the maximum for good; the steady 2 ms never shows in it.
            Assert.Equal(device.position, clock.time, 9);
        }
        Assert.Equal(0.007, clock.driftMax, 6);
    }

    [Fact]
    public void Paused_music_holds_the_clock_and_a_paused_game_holds_it_while_the_music_plays_on()
    {
        var (_, music, device) = Music();
        var clock = new MusicClock();
        device.position = 1.0;
        clock.Tick(music, 1f / 60f);
        var at = clock.time;

        music.Pause();
        // The frame time goes on at its usual rate here, so it is the paused source that holds the
        // clock.
        for (var i = 0; i < 30; i++) clock.Tick(music, 1f / 60f);
        Assert.Equal(at, clock.time);

        music.UnPause();
        device.position = 1.5;
        // A frame time of zero stands for a paused game: the device has gone on to 1.5, yet the
        // clock must stay.
        clock.Tick(music, 0f);
        Assert.Equal(at, clock.time);

        // The game goes on: the clock takes up the music where it is.
        device.position = 1.5 + 1 / 60.0;
        clock.Tick(music, 1f / 60f);
        Assert.True(clock.time > 1.5 - 0.02 && clock.time <= 1.5 + 1 / 60.0 + 1e-9, $"{clock.time}");
    }

    [Fact]
    public void Without_music_the_game_time_carries_the_clock_and_a_resync_puts_it_anywhere()
    {
        var clock = new MusicClock();
        for (var i = 0; i < 60; i++) clock.Tick(null, 1f / 60f);
        Assert.Equal(1.0, clock.time, 4);

        var (_, music, _) = Music();
        music.Stop();
        // A stopped source counts as no music: the device still reports 0, but the clock goes on
        // from 1.0 by the half second of game time.
        clock.Tick(music, 0.5f);
        Assert.Equal(1.5, clock.time, 4);

        // A resync may move the clock backwards, which a tick may not.
        clock.Resync(0.25);
        Assert.Equal(0.25, clock.time);
        clock.Tick(null, 0.25f);
        Assert.Equal(0.5, clock.time, 4);
    }

    [Fact]
    public void A_stream_that_begins_late_is_joined_at_once_not_crept_up_on()
    {
        var (_, music, device) = Music();
        var clock = new MusicClock();
        device.position = 0;
        for (var i = 0; i < 10; i++) clock.Tick(music, 1f / 60f);
        // While the stream reports 0 the clock waits with it, although ten frames, about 0.17 s of
        // game time, have gone by.
        Assert.Equal(0, clock.time);

        device.position = 0.3;
        clock.Tick(music, 1f / 60f);
        Assert.Equal(0.3, clock.time, 6);
    }

    /// <summary>
    /// A practice's music is the song slowed to half its tempo: two seconds of the slowed music hold one of the
    /// song, and steps of half a frame's game time each (the practice's time scale) keep pace with it, held where the
    /// practice starts until the music sounds there.
    /// </summary>
    [Fact]
    public void A_clock_at_a_rate_reads_the_slowed_music_as_the_song_from_where_the_practice_starts()
    {
        var (_, music, device) = Music();
        var clock = new MusicClock { rate = 0.5 };
        clock.Resync(30);
        device.position = 60;
        for (var i = 0; i < 6; i++) clock.Tick(music, 1f / 120f, i + 1, 0);
        Assert.Equal(30, clock.time);

        for (var i = 0; i < 600; i++)
        {
            device.position = 60 + (i + 1) / 60.0;
            clock.Tick(music, 1f / 120f, 7 + i, 0);
            if (i > 30) Assert.Equal(30 + (i + 1) / 120.0, clock.time, 4);
        }
        Assert.Equal(35, clock.time, 3);
        Assert.True(clock.driftMax < 0.01, $"drift {clock.driftMax * 1000:0.00} ms");
    }
}
