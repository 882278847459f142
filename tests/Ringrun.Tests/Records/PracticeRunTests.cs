/*
 * Drives practice runs through the menu and the pause panel as a player would, with presses and
 * taps on a MenuFixture. Practise goes from the records view through the speed chooser into stage
 * 0, and the tests then look at the speed, the misses and what was kept. A real RunKeeper with an
 * empty shelf is set up, so a practice that kept something would show there. The last test reaches
 * the same chooser from a paused ordinary run instead.
 */
using Ringrun.Engine.Input;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Menus;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Records;
using Ringrun.Tests.Menus;
using Xunit;

namespace Ringrun.Tests.Records;

/// <summary>Practice runs of a stage: chosen from the records view, slowed, with no death, and keeping nothing.</summary>
public sealed class PracticeRunTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ringrun-practice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A practice that keeps nothing may leave no folder behind, and deleting a missing one
        // throws.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>The menu with an empty shelf, then PRACTICE on stage 0's records and the speed at <paramref name="choice"/>.</summary>
    private MenuFixture Practise(int choice, bool autoPlay = false)
    {
        var f = new MenuFixture().Menu();
        // Set up before the practice is chosen, so the run finds this shelf and tape and a fixed
        // seed of 7.
        RunKeeper.Instance.Configure(RecordShelf.InDataFolder(dataDir, f.Log.Add), new NoTape(), 7, "test", () => RecordFixtures.Start);
        ManagerController.Instance.autoPlay = autoPlay;
        f.Frames(2);
        var view = RecordsScreen.Open(f.Engine, RunTrack.Stage(0));
        f.Frames(1);
        f.Press(view.PracticeButton);
        f.Frames(1);
        var chooser = PracticeChooser.OpenIn(f.Engine)!;
        // The choice is the button's index: 0 is 50%, 1 is 75% and 2 is 100%.
        f.Press(chooser.SpeedButtons[choice]);
        f.Seconds(2);
        return f;
    }

    /// <summary>
    /// Gives the keeper a tape to call without recording anything: one header line and empty cuts.
    /// </summary>
    private sealed class NoTape : IRunTape
    {
        public IReadOnlyList<string> Header(RunTrack track, ulong seed, RunSettings settings) => ["# made up"];

        public IReadOnlyList<string> Cut(int from, int to) => [];

        public void ForgetBefore(int step) { }
    }

    [Theory]
    [InlineData(0, 0.5f, "PRACTICE 50%")]
    [InlineData(1, 0.75f, "PRACTICE 75%")]
    [InlineData(2, 1f, "PRACTICE 100%")]
    public void A_practice_runs_at_its_speed_says_so_and_goes_on_after_every_miss(int choice, float speed, string title)
    {
        var f = Practise(choice);
        Assert.Equal(SceneIndex.StagePlay, f.ActiveIndex);
        Assert.Equal(title, f.Find<Ringrun.Engine.UI.Text>("Practice").text);
        // The stage's music is one of its loops, slowed alike.
        var music = f.Engine.FindFirst<Ringrun.Sound.GameplayBGMController>()!.bgmSource!.clip!;
        // Single also fails if two loops' names begin the clip's name, so the length below is
        // compared with one certain loop.
        var loop = Ringrun.Content.Audio.MusicClips.BackgroundLoops.Single(l => music.name.StartsWith(l.name, StringComparison.Ordinal));
        // Slowing stretches the clip: a 30 s loop would last 60 s at 0.5 and 40 s at 0.75.
        Assert.Equal(loop.length / speed, music.length, 2);

        // A tap starts the run, and nothing more is done: every action is missed.
        f.Engine.Input.BeginFrame();
        f.Engine.Input.AddGesture(Gesture.Tap);
        f.Engine.Step(MenuFixture.Frame);
        f.Seconds(1);
        Assert.Equal(speed, f.Engine.Time.TimeScale);
        // Stops at the second miss, which can only come if the run went on after the first; 12
        // rounds bound the wait.
        for (var i = 0; i < 12 && PracticeRun.Instance.misses < 2; i++)
        {
            f.Seconds(3);
            // Each miss waits for a tap to go on, as a continue does.
            f.Engine.Input.BeginFrame();
            f.Engine.Input.AddGesture(Gesture.Tap);
            f.Engine.Step(MenuFixture.Frame);
        }

        Assert.True(PracticeRun.Instance.misses >= 2, $"misses {PracticeRun.Instance.misses}");
        Assert.False(RunRecord.Instance.ended);
        Assert.NotEqual("dead", RunRecord.Instance.result);
        // A panel that is not in the scene counts as hidden.
        Assert.False(f.Engine.FindFirst<ContinuePanelController>()?.sceneObject.activeInHierarchy ?? false);
        Assert.Contains("misses " + PracticeRun.Instance.misses, f.Find<Ringrun.Engine.UI.Text>("Misses").text);
    }

    [Fact]
    public async Task A_won_practice_writes_no_stars_unlock_or_record_and_the_next_run_is_a_run_like_any_other()
    {
        var f = Practise(0, autoPlay: true);
        for (var i = 0; i < 120 && !RunRecord.Instance.ended; i++) f.Seconds(1);

        // The run has to be won first, since a lost one would leave stars and unlocks untouched
        // anyway.
        Assert.Equal("won", RunRecord.Instance.result);
        f.Seconds(1);
        Assert.Equal(0, PlayerPrefsController.GetStageStars(0));
        Assert.Equal(0, f.Engine.Prefs.GetInt(PrefKeys.UnlockedStage));
        // Awaiting the keeping task makes sure that it has finished before the shelf is checked;
        // null means no record came of it.
        Assert.Null(await f.Engine.FindFirst<RunWatch>()!.keeping!);
        Assert.Empty(RunKeeper.Instance.Shelf!.Runs);

        f.Engine.Scenes.LoadNow(SceneIndex.Menu);
        f.Frames(2);
        // Loading the menu must clear the practice, or the next run would still be slowed.
        Assert.False(PracticeRun.Instance.active);
        Assert.Equal(1f, PracticeRun.RunTimeScale);
    }

    [Fact]
    public void The_pause_panels_practice_opens_the_speeds_of_the_stage_played_and_back_returns_to_the_panel()
    {
        var f = new MenuFixture().Menu();
        // An ordinary run, not a practice; stage indexes start at 0, so index 2 is shown as "LEVEL
        // 3" in the chooser.
        Ringrun.Content.GameStart.PlayStage(f.Engine, 2);
        f.Frames(2);
        f.Engine.Input.BeginFrame();
        f.Engine.Input.AddGesture(Gesture.Tap);
        f.Engine.Step(MenuFixture.Frame);
        f.Frames(10);
        var pause = f.Engine.FindFirst<PauseController>()!;
        pause.Pause();
        f.Frames(1);

        f.Press(f.Find<ButtonController>("Practice"));
        f.Frames(1);

        var chooser = PracticeChooser.OpenIn(f.Engine)!;
        Assert.Equal("LEVEL 3", f.Find<Ringrun.Engine.UI.Text>("Track").text);
        f.Press(chooser.BackButton);
        f.Frames(1);
        Assert.Null(PracticeChooser.OpenIn(f.Engine));
        // Back closes the chooser alone: the game stays paused with its panel showing.
        Assert.True(pause.isPaused);
        Assert.True(pause.pausePanel.activeInHierarchy);
    }
}
