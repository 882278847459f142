/*
 * Auto-plays stage 0 and checks the figure that sets the running score against a kept best run's
 * score after the same number of judged actions. Run puts the made-up best run on a shelf in a
 * temporary folder, starts the stage and returns once the best run has been looked up. Each test
 * then calls StepUntil to reach a count of judged actions and reads the figure and its label.
 * Scores and actions come from the shared RunRecord.Instance, so they belong to the run started
 * last.
 */
using Ringrun.Content;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Frame;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Records;
using Xunit;

namespace Ringrun.Tests.Records;

/// <summary>The pace figure of an auto-played run of stage 0 against a made-up best run.</summary>
public sealed class PaceFigureTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own folder and sees no
    /// records of another.
    /// </summary>
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "ringrun-pace-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist if nothing was written, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>Stage 0 auto-played on a shelf whose best run of it has <paramref name="pace"/> (none when null).</summary>
    private (GameEngine Engine, PaceFigure Figure) Run(int[]? pace, int stage = 0, float? practice = null)
    {
        // The stage parameter only picks the stage the kept runs belong to; the run played is
        // stage 0 whatever it is.
        var engine = new GameEngine(resources: new Resources(AppContext.BaseDirectory));
        GameStart.Prepare(engine);
        ManagerController.Instance.autoPlay = true;
        var shelf = RecordShelf.InDataFolder(dataDir, _ => { });
        if (pace is not null)
        {
            // The last entry of the pace is also the final score, 5000 for [100, 100, 100, 100,
            // 5000]; an empty array gives 0.
            var result = RecordFixtures.Result(RunTrack.Stage(stage), pace.LastOrDefault(), 0);
            shelf.Add(result, RecordFixtures.Text(result, pace));
            // A worse run of the same stage, whose pace must not be the one compared against.
            var worse = RecordFixtures.Result(RunTrack.Stage(stage), 1, 1);
            shelf.Add(worse, RecordFixtures.Text(worse, 1));
        }
        // The keeper gets its shelf before PlayStage, so the best run is there to be found when
        // the run starts.
        RunKeeper.Instance.Configure(shelf, null, 0, "test", () => RecordFixtures.Start);
        if (practice is { } speed) PracticeRun.Instance.Prepare(RunTrack.Stage(0), speed);
        GameStart.PlayStage(engine, 0);
        engine.Random.Seed(9);
        for (var i = 0; i <= PaceFigure.ReadAfterFrames; i++)
        {
            engine.Input.BeginFrame();
            engine.Step(1f / 60f);
        }
        var figure = engine.FindFirst<PaceFigure>()!;
        // No action may be judged yet, or the counts the tests wait for would start partway.
        Assert.Empty(RunRecord.Instance.hitErrorsMs);
        // The best run is read on a worker while the run gets going; a busy machine must not make it miss the first action.
        Assert.True(SpinWait.SpinUntil(() => figure.bestKnown, TimeSpan.FromSeconds(10)));
        return (engine, figure);
    }

    private static void StepUntil(GameEngine engine, Func<bool> done)
    {
        // Gives up after 3600 steps of 1/60 s, one minute of game time, so a stuck run fails
        // instead of hanging.
        for (var i = 0; i < 60 * 60 && !done(); i++)
        {
            engine.Input.BeginFrame();
            engine.Step(1f / 60f);
        }
        Assert.True(done(), "the run did not get there");
    }

    [Fact]
    public void After_each_judged_action_the_figure_is_the_score_less_the_best_runs_score_after_as_many()
    {
        var (engine, figure) = Run([100, 100, 100, 100, 5000]);
        StepUntil(engine, () => RunRecord.Instance.hitErrorsMs.Count >= 1);
        // One more step lets the figure take in the action just judged: a score of 40 less 100
        // reads "-60".
        engine.Step(1f / 60f);
        Assert.Equal(RunRecord.Instance.score - 100, figure.difference);
        Assert.Equal("-60", figure.label.text);
        Assert.Equal(PaceFigure.Behind, figure.label.color);

        StepUntil(engine, () => RunRecord.Instance.hitErrorsMs.Count >= 5);
        engine.Step(1f / 60f);
        Assert.True(figure.difference < -4000);

        // Further than the best run went: measured against its final score.
        StepUntil(engine, () => RunRecord.Instance.hitErrorsMs.Count >= 7);
        engine.Step(1f / 60f);
        Assert.Equal(RunRecord.Instance.score - 5000, figure.difference);
    }

    [Fact]
    public void Ahead_of_the_best_it_shows_a_plus_and_the_setting_turns_it_off_and_on_during_the_run()
    {
        var (engine, figure) = Run([10, 20, 30, 40, 50, 60]);
        Assert.Null(figure.difference);
        StepUntil(engine, () => RunRecord.Instance.hitErrorsMs.Count >= 2);
        engine.Step(1f / 60f);
        Assert.Equal("+" + (RunRecord.Instance.score - 20), figure.label.text);
        Assert.Equal(PaceFigure.Ahead, figure.label.color);

        PlayerSettings.Current.SetPace(false);
        engine.Step(1f / 60f);
        Assert.Null(figure.difference);
        Assert.Equal("", figure.label.text);
        // The default passed is 1, so reading 0 proves that the setting was stored.
        Assert.Equal(0, engine.Prefs.GetInt(PrefKeys.Pace, 1));

        PlayerSettings.Current.SetPace(true);
        engine.Step(1f / 60f);
        Assert.NotNull(figure.difference);
    }

    [Fact]
    public void With_no_run_kept_of_the_stage_it_never_shows()
    {
        // Run still waits for bestKnown, so the figure is empty here because the lookup ended with
        // nothing, not because it is unfinished.
        var (engine, figure) = Run(null);
        StepUntil(engine, () => RunRecord.Instance.hitErrorsMs.Count >= 3);
        engine.Step(1f / 60f);
        Assert.Null(figure.difference);
        Assert.Equal("", figure.label.text);
    }

    [Fact]
    public void A_practice_shows_no_figure_against_the_best_run()
    {
        // A best run of this stage is on the shelf, so only the practice can keep the figure away.
        var (engine, figure) = Run([30, 60, 90, 120], practice: 0.5f);

        StepUntil(engine, () => RunRecord.Instance.hitErrorsMs.Count >= 3);
        Assert.Null(figure.difference);
    }
}
