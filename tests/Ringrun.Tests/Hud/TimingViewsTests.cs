/*
 * Feeds timing errors into the shared run record and checks the two views that draw them: the
 * spread with its summary and bars, and the bar that ticks each action during a run. Most tests
 * add chosen errors by hand and step a frame, since the views pick them up as frames run; one
 * plays a real song instead. Expected colours come from the judgement palette, so its values can
 * change without touching the tests.
 */
using System.Numerics;
using Ringrun.Content.Hud;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Tests.EndToEnd;
using Ringrun.Tests.Player;
using Ringrun.Track;
using Xunit;
using static Ringrun.Tests.Hud.HudRuns;

namespace Ringrun.Tests.Hud;

/// <summary>The hit-error bar of a run and the timing spread of the end panels, drawn from the run's errors.</summary>
public sealed class TimingViewsTests
{
    /// <summary>
    /// Builds the view on a bare canvas of reference size, so it can be tested without an end panel
    /// around it.
    /// </summary>
    private static TimingSpreadView SpreadOn(RunFixture f)
    {
        var holder = new SceneObject("Holder");
        holder.AddComponent<Canvas>();
        holder.AddComponent<RectTransform>().size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        return TimingSpreadView.Build(holder.transform, Vector2.Zero);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_spread_reads_mean_and_deviation_and_its_bars_count_the_errors_in_the_colour_of_their_judgement(bool colourSafe)
    {
        // Speed 1: the Good window is 125 ms, so each bar covers 25 ms.
        var f = RunFixture.Create();
        PlayerSettings.Current.SetColourSafe(colourSafe);
        var view = SpreadOn(f);
        f.Step();
        RunRecord.Instance.hitErrorsMs.AddRange([-50f, 10f, 12f, 14f, 80f]);
        f.Step();

        // The errors add up to 66, so the mean is 13.2; the mean of the squared deviations is
        // about 1694, whose root is 41.
        Assert.Equal("Timing: 13 ms late, spread ±41 ms", view.summary.text);
        var heights = view.bars.Select(b => b.rect!.size.Y).ToArray();
        // The middle bar, index 5, covers -12.5 to 12.5 ms and holds 10 and 12. The others hold
        // one error each and are half as high: -50 in bar 3, 14 in bar 6 and 80 in bar 8.
        Assert.Equal([0f, 0f, 0f, 60f, 0f, 120f, 60f, 0f, 60f, 0f, 0f], heights);
        Assert.Equal(JudgementPalette.Of(ActionJudgement.Perfect, colourSafe), view.bars[5].color);
        Assert.Equal(JudgementPalette.Of(ActionJudgement.Good, colourSafe), view.bars[8].color);
        // This bar is still empty: the colour follows from the bar's place on the scale, not from
        // its contents.
        Assert.Equal(JudgementPalette.Of(ActionJudgement.Bad, colourSafe), view.bars[0].color);

        // A later action redraws it.
        RunRecord.Instance.hitErrorsMs.Add(-300f);
        f.Step();
        // -300 lies beyond the scale and is kept in the first bar; the tallest bar still counts
        // two, so one error remains 60 high.
        Assert.Equal(60f, view.bars[0].rect!.size.Y);
    }

    [Fact]
    public void The_replay_panel_of_a_song_run_shows_the_spread_of_that_run()
    {
        var run = InProcessSong.Start(3, 5, autoPlay: true);
        run.Seconds(6f);
        ManagerController.Instance.autoPlay = false;
        var screen = SongRunController.Instance!.screen!;
        run.Until(() => screen.panelReplay!.activeSelf, 30);
        Assert.True(screen.panelReplay!.activeSelf);
        run.Frame();

        var view = screen.panelReplay.GetComponentInChildren<TimingSpreadView>()!;
        Assert.True(view.sceneObject.activeInHierarchy);
        var errors = RunRecord.Instance.hitErrorsMs;
        // Without any recorded error the comparisons below would have nothing to show.
        Assert.NotEmpty(errors);
        Assert.StartsWith("Timing: " + TimingSpread.Of(errors).MeanText() + ", spread ±", view.summary.text);
        // The built-in player acts on time: every action lands in the middle bar.
        Assert.Equal(view.barsHeight, view.bars[TimingSpreadView.Bins / 2].rect!.size.Y);
        // Nothing is left once the middle bar is taken off the total, so the other bars are empty.
        Assert.Equal(0f, view.bars.Sum(b => b.rect!.size.Y) - view.barsHeight);
    }

    [Fact]
    public void The_hit_error_bar_ticks_each_action_at_its_error_in_its_judgements_colour_and_fades_it()
    {
        var f = RunFixture.Create(stageCount: 10, layout: r =>
        {
            AddSpawner(r);
            r.AddRoad(-2f, 600f);
        });
        var bar = f.Engine.FindFirst<HitErrorBar>()!;
        f.Step();
        // The bar is hidden by a scale of 0 until the run starts, so it can be found and read
        // while not visible.
        Assert.Equal(0f, bar.transform.localScale.X);
        f.StartRun();
        f.Step();
        Assert.Equal(1f, bar.transform.localScale.X);

        // Speed 1: Perfect within 58 ms, Good within 125 ms; the bar reaches 200 ms each way.
        Assert.Equal(ActionTiming.toMs(0.7f, 1f), bar.PerfectMs, 3);
        // The windows reach to both sides of zero, hence the factor 2.
        Assert.Equal(2f * bar.PerfectMs * bar.Scale, bar.perfectBand.rect!.size.X, 3);
        Assert.Equal(2f * bar.GoodMs * bar.Scale, bar.goodBand.rect!.size.X, 3);
        RunRecord.Instance.hitErrorsMs.AddRange([-20f, 100f, 150f, 400f]);
        f.Step();

        var expected = new[] { ActionJudgement.Perfect, ActionJudgement.Good, ActionJudgement.Bad, ActionJudgement.Bad };
        // An error of 400 ms is off the scale, so its tick is held at the right edge, half the
        // bar's width from the centre.
        float[] at = [-20f * bar.Scale, 100f * bar.Scale, 150f * bar.Scale, HitErrorBar.Width / 2f];
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(at[i], bar.ticks[i].transform.localPosition.X, 3);
            Assert.Equal(JudgementPalette.Of(expected[i], false).WithAlpha(1f), bar.ticks[i].color);
        }
        // The mean uses the errors as recorded: 630 / 4 = 157.5. With 400 cut to the 200 ms of the
        // scale it would be 107.5.
        Assert.Equal(157.5f * bar.Scale, bar.mean.transform.localPosition.X, 3);

        // Steps just past the fade time, after which the ticks must be fully transparent.
        f.StepSeconds(HitErrorBar.FadeSeconds + 0.1f);
        Assert.All(bar.ticks, t => Assert.Equal(0f, t.color.a));
    }
}
