using System.Numerics;
using Ringrun.Content;
using Ringrun.Engine.Audio;
using Ringrun.Engine.Input;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Menus;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Records;
using Ringrun.Sound;
using Ringrun.Tests.Menus;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Records;

/// <summary>
/// Practice of songs and stages from any section: the run set where the full run would be there, its music
/// slowed and started there, the start held while the music is made and counted in, and nothing kept.
/// </summary>
public sealed class PracticeStartTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ringrun-practice-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private sealed class NoTape : IRunTape
    {
        public IReadOnlyList<string> Header(RunTrack track, ulong seed, RunSettings settings) => ["# made up"];

        public IReadOnlyList<string> Cut(int from, int to) => [];

        public void ForgetBefore(int step) { }
    }

    /// <summary>A launch whose first run is laid out from seed 7, as the program's first run with --seed 7.</summary>
    private MenuFixture Launch(bool autoPlay)
    {
        var f = new MenuFixture();
        RunKeeper.Instance.Configure(RecordShelf.InDataFolder(dataDir, f.Log.Add), new NoTape(), 7, "test", () => RecordFixtures.Start);
        ManagerController.Instance.autoPlay = autoPlay;
        return f;
    }

    private MenuFixture Practise(RunTrack track, float speed, int section, bool autoPlay = true)
    {
        var f = Launch(autoPlay);
        GameStart.Practise(f.Engine, track, speed, section);
        return f;
    }

    /// <summary>The circles of the run laid out, in track order, by where they stand along it.</summary>
    private static List<float> CircleZs(MenuFixture f) =>
        [.. RandomController.Instance!.posHolder!.Children.Where(c => c.sceneObject.GetComponent<ActionCircleController>() is not null).Select(c => c.localPosition.Z)];

    private static bool Until(MenuFixture f, Func<bool> done, float maxSeconds)
    {
        for (var i = 0; i < maxSeconds * 60 && !done(); i++) f.Frames(1);
        return done();
    }

    [Fact]
    public async Task A_half_speed_practice_of_a_song_from_a_later_section_meets_the_full_runs_circles_there_on_its_slowed_music_and_keeps_nothing()
    {
        var full = Launch(autoPlay: true);
        GameStart.PlaySong(full.Engine, 3);
        full.Frames(1);
        var fullCircles = CircleZs(full);

        var f = Practise(RunTrack.Song(3), 0.5f, 5);
        f.Frames(1);
        var start = f.Engine.FindFirst<PracticeStart>()!;
        var song = SongRunController.Instance!;
        var sections = PracticeSections.Of(RunTrack.Song(3));
        var markZ = (float)(sections.StartOf(5) * TrackGeometry.UnitsPerSecond * ManagerController.Instance.speed);

        Assert.Equal(fullCircles, CircleZs(f));
        Assert.Equal(fullCircles.Count(z => z < markZ - 1e-3f), start.passed);
        Assert.Equal(fullCircles.First(z => z >= markZ - 1e-3f), start.firstCircle!.transform.localPosition.Z);
        // The track stands before the section's first circle, no more than the lead ahead of it.
        var standZ = -ManagerController.Instance.road!.transform.localPosition.Z;
        Assert.InRange(start.firstCircle.transform.localPosition.Z - standZ, 0.5f, (float)(PracticeStart.Lead * TrackGeometry.UnitsPerSecond * ManagerController.Instance.speed) + 1e-3f);
        Assert.Equal(song.startAt, start.startTime, 6);
        Assert.Equal(standZ / (TrackGeometry.UnitsPerSecond * ManagerController.Instance.speed), song.startAt, 4);
        // The song slowed to half its tempo, read by the clock as the song.
        var original = PracticeRun.SongMusic(3)!;
        Assert.Equal(original.length * 2f, song.practiceMusic!.length, 2);
        Assert.Equal(0.5, song.clock.rate);

        Assert.True(Until(f, () => song.player.count > 0, 10f), "the practice never started");
        Assert.Equal(0.5f, f.Engine.Time.TimeScale);
        var music = SoundManager.Instance!.music!;
        Assert.Same(song.practiceMusic, music.clip);
        // The music plays from the point of the song the run starts at, on the slowed music's own clock.
        Assert.Equal(song.startAt / 0.5, music.time, 2);
        Assert.True(Until(f, () => RunRecord.Instance.ended, 200f), "the practice never ended");

        var record = RunRecord.Instance;
        Assert.Equal(("won", fullCircles.Count - start.passed, 0, 0, 0), (record.result, record.perfect, record.good, record.bad, PracticeRun.Instance.misses));
        f.Seconds(1);
        Assert.Equal(0, PlayerPrefsController.getHigScoreMusic(3));
        Assert.Null(await f.Engine.FindFirst<RunWatch>()!.keeping!);
        Assert.Empty(RunKeeper.Instance.Shelf!.Runs);
        Assert.Contains(f.Log, l => l.Contains("practice of song 3 over: won", StringComparison.Ordinal));
    }

    /// <summary>
    /// From every section of stages with lane jumps, drops and rolls (and of a song with lane jumps), the built-in
    /// player wins with no miss and acts at every circle from the start on: the character stands on the track in
    /// the lane, at the side and height the full run would have it there.
    /// </summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(false, 5)]
    [InlineData(false, 6)]
    [InlineData(false, 8)]
    [InlineData(false, 9)]
    [InlineData(false, 11)]
    [InlineData(true, 2)]
    public void Every_section_of_a_stage_or_song_is_won_from_its_start_with_no_miss(bool isSong, int index)
    {
        var track = new RunTrack(isSong, index);
        // The stage table is the launch's.
        _ = Launch(autoPlay: true);
        var sections = PracticeSections.Of(track);
        Assert.True(sections.Count > 1, $"{track} has only {sections.Count} sections");
        // A song has many: every third does.
        for (var section = 1; section < sections.Count; section += isSong ? 3 : 1)
        {
            var f = Practise(track, 1f, section);
            Assert.True(Until(f, () => RunRecord.Instance.ended, 200f), $"{track} from section {section + 1} never ended");
            var start = f.Engine.FindFirst<PracticeStart>()!;
            var circles = CircleZs(f).Count;
            var r = RunRecord.Instance;
            Assert.True(r.result == "won" && PracticeRun.Instance.misses == 0 && r.perfect == circles - start.passed,
                $"{track} from section {section + 1}: {r.result}, {PracticeRun.Instance.misses} misses, {r.perfect} Perfect of {circles - start.passed} circles after {start.passed} passed");
        }
    }

    /// <summary>A sound device that has not begun to play anything.</summary>
    private sealed class SilentDevice : IAudioPlayhead
    {
        public bool TryGetPosition(AudioSource source, out double seconds)
        {
            seconds = 0;
            return false;
        }
    }

    [Fact]
    public void A_songs_practice_waits_with_getting_ready_on_screen_until_its_slowed_music_is_made_then_a_tap_starts_it()
    {
        var f = Practise(RunTrack.Song(1), 0.75f, 0, autoPlay: false);
        f.Engine.Audio.Playhead = new SilentDevice();
        f.Frames(1);
        // Music still being made, held on a gate the test opens.
        using var gate = new ManualResetEventSlim();
        var music = new AudioClip("held", 44100, 1, 100f, () =>
        {
            gate.Wait();
            return new short[44100];
        });
        music.Prepare();
        var song = SongRunController.Instance!;
        song.practiceMusic = music;
        var message = f.Engine.FindFirst<PracticeStart>()!.message;

        for (var i = 0; i < 3; i++)
        {
            f.Engine.Input.BeginFrame();
            f.Engine.Input.AddGesture(Gesture.Tap);
            f.Engine.Step(MenuFixture.Frame);
            f.Seconds(1);
        }
        Assert.Equal(0, song.player.count);
        Assert.False(song.road.started);
        Assert.True(message.sceneObject.activeInHierarchy);
        Assert.Equal(PracticeStart.GettingReady, message.text);

        gate.Set();
        // The clip is made on the thread pool, which a loaded test run can keep busy for a while.
        Assert.True(SpinWait.SpinUntil(() => music.IsReady, TimeSpan.FromSeconds(60)), "the slowed music was never made");
        f.Frames(1);
        Assert.False(message.sceneObject.activeInHierarchy);
        f.Engine.Input.BeginFrame();
        f.Engine.Input.AddGesture(Gesture.Tap);
        f.Engine.Step(MenuFixture.Frame);
        Assert.True(song.road.started);
        Assert.Same(music, SoundManager.Instance!.music!.clip);
    }

    [Fact]
    public void A_practice_from_a_later_section_counts_in_three_beats_at_its_speed_after_the_tap_then_goes_by_itself()
    {
        var f = Practise(RunTrack.Stage(5), 0.5f, 2, autoPlay: false);
        f.Frames(2);
        var player = ManagerController.Instance.player!;
        var message = f.Engine.FindFirst<PracticeStart>()!.message;
        var hint = f.Engine.FindFirst<StartHint>()!;
        Assert.False(message.sceneObject.activeInHierarchy);

        f.Engine.Input.BeginFrame();
        f.Engine.Input.AddGesture(Gesture.Tap);
        f.Engine.Step(MenuFixture.Frame);
        var counts = new List<string>();
        var frames = 0;
        while (player.count <= 0 && frames < 600)
        {
            if (message.sceneObject.activeInHierarchy && (counts.Count == 0 || counts[^1] != message.text)) counts.Add(message.text);
            f.Frames(1);
            frames++;
        }

        Assert.Equal(["3", "2", "1"], counts);
        Assert.False(hint.sceneObject.activeSelf);
        // Three of the stage's beats (its mean gap), each twice as long at half speed.
        var beat = PracticeSections.Of(RunTrack.Stage(5)).Beat;
        Assert.InRange(frames / 60.0, 3 * beat / 0.5 - 0.05, 3 * beat / 0.5 + 0.05);
        Assert.Equal(0.5f, f.Engine.Time.TimeScale);
        Assert.False(message.sceneObject.activeInHierarchy);
    }

    /// <summary>The records view of song 3 in the menu, then its PRACTICE: the chooser.</summary>
    private (MenuFixture, PracticeChooser) Chooser()
    {
        var f = Launch(autoPlay: false).Menu();
        f.Frames(2);
        var view = RecordsScreen.Open(f.Engine, RunTrack.Song(3));
        f.Frames(1);
        Assert.True(view.PracticeButton.sceneObject.activeInHierarchy);
        f.Press(view.PracticeButton);
        f.Frames(1);
        return (f, PracticeChooser.OpenIn(f.Engine)!);
    }

    [Fact]
    public void With_the_keyboard_alone_left_and_right_move_a_section_up_and_down_a_speed_and_enter_starts_there()
    {
        var (f, chooser) = Chooser();
        Assert.Equal(0, chooser.section);
        Assert.StartsWith("SECTION 1 OF " + chooser.Sections.Count, chooser.SectionText.text, StringComparison.Ordinal);

        f.Key(Key.Right);
        f.Key(Key.Right);
        f.Key(Key.Right);
        Assert.Equal(3, chooser.section);
        for (var i = 0; i < 5; i++) f.Key(Key.Left);
        Assert.Equal(0, chooser.section);
        for (var i = 0; i < chooser.Sections.Count + 3; i++) f.Key(Key.Right);
        Assert.Equal(chooser.Sections.Count - 1, chooser.section);
        f.Key(Key.Left);
        f.Key(Key.Down);
        f.Key(Key.Enter);
        f.Frames(2);

        Assert.Equal((0.75f, chooser.Sections.Count - 2, RunTrack.Song(3)), (PracticeRun.Instance.speed, PracticeRun.Instance.section, PracticeRun.Instance.track));
        Assert.Equal(SceneIndex.SongPlay(3), f.ActiveIndex);
    }

    /// <summary>The window pixel of a point of the bar: <paramref name="along"/> from its left end (0) to its right (1), <paramref name="up"/> canvas units above its middle.</summary>
    private static Vector2 OnBar(float along, float up = 0) =>
        new CanvasScaler(540, 960).CanvasToWindow(PracticeChooser.BarAt + new Vector2((along - 0.5f) * PracticeChooser.BarSize.X, up));

    [Fact]
    public void With_the_mouse_alone_a_click_on_the_bar_chooses_its_section_a_drag_follows_the_pointer_and_a_speed_starts_there()
    {
        var (f, chooser) = Chooser();
        var sections = chooser.Sections;

        f.Touch(TouchPhase.Began, OnBar(0.3f));
        f.Touch(TouchPhase.Ended, OnBar(0.3f));
        Assert.Equal(sections.SectionAt(0.3 * sections.Length), chooser.section);

        // A drag that wanders off the bar's height goes on choosing by where the pointer is along it.
        f.Touch(TouchPhase.Began, OnBar(0.1f));
        Assert.Equal(sections.SectionAt(0.1 * sections.Length), chooser.section);
        f.Touch(TouchPhase.Moved, OnBar(0.55f, 300));
        Assert.Equal(sections.SectionAt(0.55 * sections.Length), chooser.section);
        f.Touch(TouchPhase.Moved, OnBar(0.8f));
        f.Touch(TouchPhase.Ended, OnBar(0.8f));
        var chosen = sections.SectionAt(0.8 * sections.Length);
        Assert.Equal(chosen, chooser.section);
        Assert.True(chosen > 0);

        // A press away from the bar leaves the section as it is; past its end, the bar gives its last section.
        f.Touch(TouchPhase.Began, OnBar(0.5f, 400));
        f.Touch(TouchPhase.Ended, OnBar(0.5f, 400));
        Assert.Equal(chosen, chooser.section);
        f.Touch(TouchPhase.Began, OnBar(1.02f));
        f.Touch(TouchPhase.Ended, OnBar(1.02f));
        Assert.Equal(sections.Count - 1, chooser.section);
        f.Touch(TouchPhase.Began, OnBar(0.8f));
        f.Touch(TouchPhase.Ended, OnBar(0.8f));

        f.Press(chooser.SpeedButtons[2]);
        f.Frames(2);
        Assert.Equal((1f, chosen), (PracticeRun.Instance.speed, PracticeRun.Instance.section));
    }

    [Fact]
    public void The_pause_panel_of_a_song_run_offers_practice_at_the_section_the_run_has_reached()
    {
        var f = Launch(autoPlay: true);
        GameStart.PlaySong(f.Engine, 3);
        f.Seconds(20);
        var reached = ManagerController.Instance.road!.songTimeAtPosition();
        var pause = f.Engine.FindFirst<PauseController>()!;
        pause.Pause();
        f.Frames(1);
        var practice = f.Find<ButtonController>("Practice");
        Assert.True(practice.sceneObject.activeInHierarchy);

        f.Press(practice);
        f.Frames(1);

        var chooser = PracticeChooser.OpenIn(f.Engine)!;
        Assert.Equal("Velvet Circuit", f.Find<Text>("Track").text);
        Assert.Equal(chooser.Sections.SectionAt(reached), chooser.section);
        Assert.True(chooser.section > 0);
    }

    /// <summary>
    /// A player who hears the game 120 ms late taps 120 ms of real time after a circle has passed; in a half-speed
    /// practice that is 60 ms of the run, and it is judged on time.
    /// </summary>
    [Fact]
    public void A_practices_audio_offset_is_the_players_real_time_at_its_speed()
    {
        var f = new MenuFixture(before: prefs => prefs.SetInt(PrefKeys.AudioOffsetMs, 120));
        RunKeeper.Instance.Configure(RecordShelf.InDataFolder(dataDir, f.Log.Add), new NoTape(), 7, "test", () => RecordFixtures.Start);
        GameStart.Practise(f.Engine, RunTrack.Stage(0), 0.5f, 0);
        f.Frames(2);
        f.Engine.Input.BeginFrame();
        f.Engine.Input.AddGesture(Gesture.Tap);
        f.Engine.Step(MenuFixture.Frame);
        var road = ManagerController.Instance.road!;
        var first = RandomController.Instance!.posHolder!.Children.First(c => c.sceneObject.GetComponent<ActionCircleController>() is not null);
        // 60 ms of the run past the character.
        var past = -road.trackSpeed * 0.060f;
        Assert.True(Until(f, () => first.position.Z <= past, 10f), "the first circle never came");

        f.Engine.Input.BeginFrame();
        f.Engine.Input.AddGesture(Gesture.Tap);
        f.Engine.Step(MenuFixture.Frame);

        var error = Assert.Single(RunRecord.Instance.hitErrorsMs);
        // Within the step of the half-speed run the tap fell in (8.3 ms of it).
        Assert.InRange(error, -9, 9);
    }

    [Fact]
    public void A_run_on_a_music_file_has_no_practice_on_its_pause_panel()
    {
        var beats = Enumerable.Range(0, 60).Select(i => 0.4 + i * 0.5).ToList();
        var map = new Ringrun.Beats.BeatMap(Ringrun.Beats.BeatVerdict.Steady, "", 30, 120, beats, [new(0, 30, Ringrun.Beats.SectionLevel.Normal)]);
        var file = new Ringrun.MyMusic.SongFile("music/beat.ogg", new string('0', 64), "beat", map, Ringrun.MyMusic.BeatRunLayout.Plan(map, 0), new AudioClip("beat", 44100, 1, new short[30 * 44100]));
        var f = Launch(autoPlay: true);
        GameStart.PlaySongFile(f.Engine, file);
        f.Seconds(3);
        var pause = f.Engine.FindFirst<PauseController>()!;
        pause.Pause();
        f.Frames(1);

        Assert.True(pause.pausePanel.activeInHierarchy);
        Assert.False(f.Object("Practice")!.activeInHierarchy);
    }
}
