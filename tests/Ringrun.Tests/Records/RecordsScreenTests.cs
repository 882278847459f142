/*
 * Drives the RECORDS view as a player would, with key and button presses on a menu run frame by
 * frame, and reads back its rows, focus and details text. A test first fills a shelf in its own
 * temporary folder and hands it to the shared RunKeeper, then opens the view, which takes its runs
 * from there. The WATCH tests also give the shared ReplayWatch a deck that only notes its calls,
 * before the button is pressed. They then check how far the watch got: refused before loading,
 * refused by the deck, or playing until its scene is left.
 */
using Ringrun.Engine.Input;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using Ringrun.Records;
using Ringrun.Tests.Menus;
using Xunit;

namespace Ringrun.Tests.Records;

/// <summary>The RECORDS view over the menu, on a shelf of made-up kept runs.</summary>
public sealed class RecordsScreenTests : IDisposable
{
    private static readonly RunTrack Stage0 = RunTrack.Stage(0);
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ringrun-view-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>The menu with a shelf holding a run of each (track, score, minute) given.</summary>
    private MenuFixture Menu(params (RunTrack Track, int Score, int Minute)[] runs) => Menu("test", runs);

    /// <summary>
    /// The version is the running game's, not the runs': those are kept as 1.0 by the fixture. With
    /// the default "test" the two differ and WATCH would refuse the run, so a test that wants to
    /// get past that check passes "1.0".
    /// </summary>
    private MenuFixture Menu(string version, params (RunTrack Track, int Score, int Minute)[] runs)
    {
        var f = new MenuFixture().Menu();
        var shelf = RecordShelf.InDataFolder(dataDir, f.Log.Add);
        foreach (var (track, score, minute) in runs)
        {
            // The remainder keeps the stars within 0 to 3, since a result with 4 is refused as out
            // of range when read back.
            var result = RecordFixtures.Result(track, score, minute, stars: score % 4);
            shelf.Add(result, RecordFixtures.Text(result));
        }
        // RunKeeper is one shared instance, so each test has to configure it with its own shelf
        // before a view is opened. The clock is fixed to the fixture's start.
        RunKeeper.Instance.Configure(shelf, null, 0, version, () => RecordFixtures.Start);
        f.Frames(2);
        return f;
    }

    /// <summary>
    /// Gives the visible rows as "rank:score". One row more than Rows is looked at, because the
    /// newest run gets an extra row when it is not among the best; rows not in use are inactive and
    /// left out.
    /// </summary>
    private static string[] Scores(RecordsScreen view) =>
        Enumerable.Range(0, RecordsScreen.Rows + 1).Select(view.RowButton)
            .Where(b => b.sceneObject.activeInHierarchy)
            .Select(b => b.transform.Find("Rank")!.sceneObject.GetComponent<Text>()!.text + ":" + b.transform.Find("Score")!.sceneObject.GetComponent<Text>()!.text)
            .ToArray();

    [Fact]
    public void The_catalogues_button_opens_the_selected_songs_runs_best_first_with_the_newest_focused()
    {
        // The newest run of the song scores 600 and ranks second, so best and newest are different
        // rows. The stage's run is both newer and higher, and would show up at once if tracks were
        // mixed.
        var f = Menu((RunTrack.Song(0), 300, 1), (RunTrack.Song(0), 900, 2), (RunTrack.Song(0), 600, 3), (Stage0, 5000, 4));

        f.Press(f.Find<ButtonController>("Records"));
        f.Frames(1);

        var view = RecordsScreen.OpenIn(f.Engine)!;
        Assert.Equal(RunTrack.Song(0), view.track);
        Assert.Equal(["1:900", "2:600", "3:300"], Scores(view));
        Assert.Equal(600, view.newest!.Result.Score);
        // Row buttons count from zero: rank 2 is button 1.
        Assert.Same(view.RowButton(1), f.Engine.UI.OpenScope!.focused);
        Assert.Contains("10 Perfect, 2 Good, 1 Bad", view.Details.text);
    }

    [Fact]
    public void The_arrows_move_over_the_runs_and_show_each_ones_judgements_and_at_the_edge_go_to_the_next_stage()
    {
        var f = Menu((Stage0, 300, 1), (Stage0, 900, 2), (RunTrack.Stage(1), 40, 3));
        var view = RecordsScreen.Open(f.Engine, Stage0);
        f.Frames(1);
        // The newest run is the best one here.
        Assert.Same(view.RowButton(0), f.Engine.UI.OpenScope!.focused);
        // The fixture's seed is 42 plus the minute, so 44 names the run of minute 2 and 43 that of
        // minute 1. The details text thereby tells which run is shown.
        Assert.Contains("seed 44", view.Details.text);

        f.Key(Key.Down);
        Assert.Same(view.RowButton(1), f.Engine.UI.OpenScope!.focused);
        f.Frames(1);
        Assert.Contains("seed 43", view.Details.text);

        f.Key(Key.Right);
        f.Frames(1);
        Assert.Equal(RunTrack.Stage(1), view.track);
        // The name counts from one, the track index from zero: stage 1 is LEVEL 2.
        Assert.Equal("LEVEL 2", view.TrackName.text);
        Assert.Equal(["1:40"], Scores(view));
        f.Key(Key.Left);
        Assert.Equal(Stage0, view.track);
    }

    [Fact]
    public void The_newest_run_outside_the_ten_best_gets_a_row_of_its_own_with_its_rank()
    {
        // Scores fall by one a minute, so the newest run (minute 11, score 989) is also the worst
        // of the twelve and ranks 12th. The run ranked 11th gets no row.
        var runs = Enumerable.Range(0, 12).Select(m => (Stage0, 1000 - m, m)).ToArray();
        var f = Menu(runs);

        var view = RecordsScreen.Open(f.Engine, Stage0);
        f.Frames(1);

        var scores = Scores(view);
        Assert.Equal(11, scores.Length);
        Assert.Equal("1:1000", scores[0]);
        Assert.Equal("12:989", scores[10]);
        // Buttons 0 to Rows - 1 hold the best runs, so the index Rows is the extra row.
        Assert.Same(view.RowButton(RecordsScreen.Rows), f.Engine.UI.OpenScope!.focused);
    }

    [Fact]
    public void A_stage_with_no_runs_says_so_and_back_closes_the_view_onto_the_menu()
    {
        var f = Menu();
        var closed = false;
        var view = RecordsScreen.Open(f.Engine, RunTrack.Stage(3), () => closed = true);
        f.Frames(1);

        Assert.Empty(Scores(view));
        Assert.True(f.Object("Empty")!.activeInHierarchy);
        // With no run to focus, the focus goes to the back button, so keys still have something to
        // act on.
        Assert.Same(view.BackButton.Button, f.Engine.UI.OpenScope!.focused);
        f.Back();
        f.Frames(1);
        Assert.True(closed);
        Assert.Null(RecordsScreen.OpenIn(f.Engine));
        Assert.NotNull(f.Engine.FindFirst<ListSongController>());
    }

    [Fact]
    public void The_stage_selections_button_opens_the_stage_last_played()
    {
        var f = Menu((RunTrack.Stage(2), 70, 1));
        // The view is to open on the stage stored here, so it has to be set before the button is
        // pressed.
        f.Engine.Prefs.SetInt(Ringrun.Progress.PrefKeys.CurrentStage, 2);
        f.Press(f.Find<ButtonController>("Stages"));
        f.Seconds(1);

        // The name alone is not enough: the song catalogue has a button called Records too, so the
        // parent picks the one of the stage selection.
        var records = f.Engine.FindAll<ButtonController>().First(b => b.sceneObject.name == "Records" && b.transform.parent!.sceneObject.name == "LevelHolder");
        f.Press(records);
        f.Frames(1);

        var view = RecordsScreen.OpenIn(f.Engine)!;
        Assert.Equal(RunTrack.Stage(2), view.track);
        Assert.Equal(["1:70"], Scores(view));
    }

    /// <summary>Stands in for the program's scripted input: notes what the game asks of it.</summary>
    private sealed class NotingDeck : IReplayDeck
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// What Load answers: null accepts the run, any text is the reason for refusing it.
        /// </summary>
        public string? Problem;

        public RunSettings? Settings { get; set; }

        public string? Load(string replayText)
        {
            // Counts the lines that are neither empty nor part of the header, so a run made by
            // RecordFixtures.Text is noted as "load 2 events".
            Calls.Add("load " + replayText.Split('\n').Count(l => l.Length > 0 && !l.StartsWith('#')) + " events");
            return Problem;
        }

        public void Begin(int step) => Calls.Add("begin");

        public void Stop() => Calls.Add("stop");
    }

    [Fact]
    public void Watch_on_a_run_whose_file_was_cut_since_it_was_listed_says_so_and_plays_nothing()
    {
        // The game's version matches the run's, so the damaged file is the only reason left to
        // refuse it.
        var f = Menu("1.0", (Stage0, 500, 1));
        var deck = new NotingDeck();
        ReplayWatch.Instance.Use(deck);
        var view = RecordsScreen.Open(f.Engine, Stage0);
        f.Frames(1);
        var file = Directory.GetFiles(Path.Combine(dataDir, RecordShelf.FolderName), "*" + RecordShelf.Extension).Single();
        var text = File.ReadAllText(file);
        // Done after the view has listed the run: the shelf still holds a good result for it, and
        // only reading the file again at WATCH can find the cut.
        File.WriteAllText(file, text[..text.IndexOf("1.25 left", StringComparison.Ordinal)]);

        f.Press(view.WatchButton);
        f.Frames(3);

        Assert.Contains("cannot be played:\ncut short or changed: 1 event lines of the 2", view.Details.text);
        Assert.False(ReplayWatch.Instance.active);
        // The file is checked before the deck is asked for anything, so not even a load is noted.
        Assert.Empty(deck.Calls);
    }

    /// <summary>
    /// The first row is refused for its version before the deck is called. In the second the
    /// versions match, the deck is asked to load and gives a reason, and the watch goes no further.
    /// </summary>
    [Theory]
    [InlineData("9.9", null, "Kept by version 1.0; this is 9.9:")]
    [InlineData("1.0", "line 3: no such event", "cannot be played: line 3: no such event")]
    public void Watch_on_a_run_it_cannot_play_says_why_and_stays_on_the_view(string gameVersion, string? deckProblem, string said)
    {
        var f = Menu(gameVersion, (Stage0, 500, 1));
        var deck = new NotingDeck { Problem = deckProblem };
        ReplayWatch.Instance.Use(deck);
        var view = RecordsScreen.Open(f.Engine, Stage0);
        f.Frames(1);

        f.Press(view.WatchButton);
        f.Frames(3);

        Assert.Contains(said, view.Details.text);
        Assert.False(ReplayWatch.Instance.active);
        Assert.Same(view, RecordsScreen.OpenIn(f.Engine));
        Assert.Equal(deckProblem is null ? [] : ["load 2 events"], deck.Calls);
    }

    [Fact]
    public void A_music_files_view_lists_its_own_runs_without_arrows_or_practice_and_watch_says_when_the_file_is_gone()
    {
        // A music file's track is known by a 64-character content hash, not by a path or title;
        // made-up letters do for the list.
        var song = RunTrack.File(new string('c', 64));
        var f = new MenuFixture().Menu();
        var shelf = RecordShelf.InDataFolder(dataDir, f.Log.Add);
        // This path is never created. It goes into the kept run's header, where WATCH finds the
        // place and title of the song.
        var gone = Path.Combine(dataDir, "elsewhere", "Lost Song.ogg");
        // The 9000 run belongs to a different hash and must not appear among this song's rows.
        foreach (var (track, score, minute) in new[] { (song, 400, 1), (song, 800, 2), (RunTrack.File(new string('d', 64)), 9000, 3) })
        {
            var result = RecordFixtures.Result(track, score, minute, version: "test");
            shelf.Add(result, ReplayText.Compose(["# ringrun input recording: made up", new KeptFile(track.FileHash!, gone, "Lost Song").Line()], result, [], ["0.5 tap"]));
        }
        RunKeeper.Instance.Configure(shelf, null, 0, "test", () => RecordFixtures.Start);
        f.Engine.Singleton<Ringrun.MyMusic.MusicLibrary>().open = Ringrun.Desktop.AudioFileReader.Open;
        ReplayWatch.Instance.Use(new NotingDeck());
        var view = RecordsScreen.Open(f.Engine, song);
        f.Frames(1);

        Assert.Equal(["1:800", "2:400"], Scores(view));
        // Not a file being played nor one of MY MUSIC's: the view cannot name it.
        Assert.Equal("MUSIC FILE", view.TrackName.text);
        Assert.False(view.PreviousButton.sceneObject.activeInHierarchy);
        Assert.False(view.NextButton.sceneObject.activeInHierarchy);
        Assert.False(view.PracticeButton.sceneObject.activeInHierarchy);
        // With the practice button hidden, WATCH sits alone in the middle, at x = 0.
        Assert.Equal(0f, view.WatchButton.transform.localPosition.X);
        // Stepping by code must do nothing as well, since hiding the arrows only takes away the
        // buttons.
        view.Step(+1);
        Assert.Equal(song, view.track);

        f.Press(view.WatchButton);
        f.Frames(3);

        Assert.Contains("Lost Song is gone", view.Details.text);
        Assert.False(ReplayWatch.Instance.active);
    }

    [Fact]
    public void Watch_on_a_run_whose_music_file_moved_into_my_music_finds_it_there_by_its_content_and_plays_it()
    {
        var f = new MenuFixture().Menu();
        var wav = Path.Combine(dataDir, Ringrun.MyMusic.MusicFolder.FolderName, "moved here.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(wav)!);
        var pcm = Ringrun.Tests.Beats.TestSignals.Clicks(Ringrun.Tests.Beats.TestSignals.Grid(120, 12, 0.5), 12);
        // A real wave file is needed, because its content is hashed and then opened by the audio
        // reader. The samples are scaled by 32767 to 16 bits.
        File.WriteAllBytes(wav, Ringrun.Content.Synth.Wav.Encode(pcm.Select(v => (short)(v * 32767)).ToArray(), Ringrun.Tests.Beats.TestSignals.Rate, 1));
        var song = RunTrack.File(Ringrun.MyMusic.ContentHash.Of(wav));
        var shelf = RecordShelf.InDataFolder(dataDir, f.Log.Add);
        var result = RecordFixtures.Result(song, 500, 1, version: "test");
        // The header names "was here.wav", which does not exist. The hash is then the only link to
        // the file now lying in the music folder under another name.
        shelf.Add(result, ReplayText.Compose([new KeptFile(song.FileHash!, Path.Combine(dataDir, "was here.wav"), "was here").Line()], result, [], ["0.5 tap"]));
        RunKeeper.Instance.Configure(shelf, null, 0, "test", () => RecordFixtures.Start);
        var library = f.Engine.Singleton<Ringrun.MyMusic.MusicLibrary>();
        library.open = Ringrun.Desktop.AudioFileReader.Open;
        // Points the library at the test's data folder, where the search by content has to find
        // the song.
        library.dataDir = dataDir;
        var deck = new NotingDeck();
        ReplayWatch.Instance.Use(deck);
        var view = RecordsScreen.Open(f.Engine, song);
        f.Frames(1);

        f.Press(view.WatchButton);
        f.Frames(3);

        // The details text is passed as the failure message, so a refused watch shows its reason
        // in the test output.
        Assert.True(ReplayWatch.Instance.active, view.Details.text);
        Assert.Equal(wav, f.Engine.Singleton<Ringrun.MyMusic.SongFileChoice>().file!.Path);
        // This run was composed with a single event. Only the first call is compared, which leaves
        // open whether playing has begun by now.
        Assert.Equal(["load 1 events"], deck.Calls.Take(1));
    }

    /// <summary>
    /// The build after the plus sign is cut to its first seven characters; a version without a plus
    /// sign comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+72d5393a00ef08754923ae57cf0200ff4cd16f75", "1.0.0+72d5393")]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("dev", "dev")]
    public void A_version_is_named_by_its_number_and_the_start_of_its_build(string version, string named) =>
        Assert.Equal(named, ReplayWatch.Short(version));

    [Fact]
    public void Watch_plays_the_chosen_run_on_its_stage_shows_it_and_ends_when_its_scene_is_left()
    {
        // A run on another stage is kept too, so landing on stage 2 shows that the chosen run
        // decided it.
        var f = Menu("1.0", (Stage0, 500, 1), (RunTrack.Stage(2), 700, 2));
        var deck = new NotingDeck();
        ReplayWatch.Instance.Use(deck);
        var view = RecordsScreen.Open(f.Engine, RunTrack.Stage(2));
        f.Frames(1);

        f.Press(view.WatchButton);
        f.Seconds(2);

        Assert.Equal(Ringrun.Frame.SceneIndex.StagePlay, f.ActiveIndex);
        Assert.Equal(2, Ringrun.Stage.StageController.Instance!._index);
        Assert.Equal(RunTrack.Stage(2), ReplayWatch.Instance.watched!.Track);
        Assert.True(ReplayWatch.Instance.playing);
        // The order matters: the events are loaded first, and playing begins once.
        Assert.Equal(["load 2 events", "begin"], deck.Calls);
        Assert.Contains("LEVEL 3", f.Find<Text>("Run").text);
        Assert.Equal("WATCH", f.Find<Text>("Watch").text);

        // The viewer's pause (the program asks it for a key or a click) holds the watch on the run's pause panel.
        f.Engine.Input.BeginFrame();
        // The tap is added between BeginFrame and Step, so that it belongs to the input of exactly
        // this one frame.
        f.Engine.Input.AddGesture(Gesture.Tap);
        f.Engine.Step(MenuFixture.Frame);
        f.Frames(30);
        var pause = f.Engine.FindFirst<Ringrun.Hud.PauseController>()!;
        // Only a request: the watch takes it up in the next frame, and the pause is checked after
        // that.
        ReplayWatch.Instance.pauseAsked = true;
        f.Frames(1);
        Assert.True(pause.isPaused);
        Assert.True(ReplayWatch.Instance.held);
        // Resuming does not release the watch at once. It is still held one second after the press
        // and has let go by the fourth.
        f.Press(pause.resumeBtn);
        f.Seconds(1);
        Assert.True(ReplayWatch.Instance.held);
        f.Seconds(3);
        Assert.False(ReplayWatch.Instance.held);
        Assert.False(pause.isPaused);

        // Leaving the scene is what ends the watch, and the deck is then told to stop exactly
        // once.
        f.Engine.Scenes.LoadNow(Ringrun.Frame.SceneIndex.Menu);
        f.Frames(2);

        Assert.False(ReplayWatch.Instance.active);
        Assert.Equal(["load 2 events", "begin", "stop"], deck.Calls);
    }

    [Fact]
    public void A_watched_run_is_judged_with_the_offset_and_keys_it_was_played_with_and_the_players_own_come_back_after()
    {
        var f = Menu("1.0", (RunTrack.Stage(2), 700, 2));
        var settings = Ringrun.Progress.PlayerSettings.Current;
        // The player's own offset differs from the run's -70, so a value read later shows whose
        // settings are in force.
        settings.SetAudioOffsetMs(10);
        // The first key in the list is the one for Tap, which is J here and Space in the player's
        // own bindings.
        var deck = new NotingDeck { Settings = new RunSettings(-70, [Key.J, Key.K, Key.L, Key.Down, Key.P, Key.R]) };
        ReplayWatch.Instance.Use(deck);
        var view = RecordsScreen.Open(f.Engine, RunTrack.Stage(2));
        f.Frames(1);

        f.Press(view.WatchButton);
        f.Seconds(2);

        Assert.True(ReplayWatch.Instance.playing);
        Assert.Equal(-70, Ringrun.Frame.ManagerController.Instance.player!.audioOffsetMs);
        Assert.Equal(Key.J, settings.bindings.KeyOf(Ringrun.Progress.BindableAction.Tap));
        f.Engine.Scenes.LoadNow(Ringrun.Frame.SceneIndex.Menu);
        f.Frames(2);

        Assert.False(ReplayWatch.Instance.active);
        Assert.Equal((10, Key.Space), (settings.audioOffsetMs, settings.bindings.KeyOf(Ringrun.Progress.BindableAction.Tap)));
        // The stored preference is checked as well: the borrowed -70 must not remain saved as the
        // player's choice.
        Assert.Equal(10, f.Engine.Prefs.GetInt("settings.audioOffsetMs"));
    }
}
