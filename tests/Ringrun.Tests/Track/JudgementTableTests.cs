/*
 * Pins down how a distance from the circle becomes a judgement, first on the table itself and then
 * in a run. The table tests cover the edges of the standard reaches, scaling, refused scales and
 * the order of the rows. The last two tests hand a scaled table to a player and check that both
 * the circles and the timing bar go by it, the first through ActionTimingTests.ActLate and the
 * second through a run fixture.
 */
using Ringrun.Content.Hud;
using Ringrun.Player;
using Ringrun.Tests.Player;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Track;

public sealed class JudgementTableTests
{
    /// <summary>
    /// The reaches are 0.7 for Perfect and 1.5 for Good, on either side of the circle, and a reach
    /// itself is outside: 0.7 is already Good, while the next float below it is still Perfect. NaN
    /// has to end as Bad; since comparisons with NaN are false, a rewrite that tests for "too far"
    /// instead of "near enough" could let it through as Perfect.
    /// </summary>
    public static TheoryData<float, ActionJudgement> Boundaries => new()
    {
        { -0.69f, ActionJudgement.Perfect },
        { 0f, ActionJudgement.Perfect },
        { 0.69f, ActionJudgement.Perfect },
        { MathF.BitDecrement(0.7f), ActionJudgement.Perfect },
        { MathF.BitIncrement(-0.7f), ActionJudgement.Perfect },
        { -0.7f, ActionJudgement.Good },
        { 0.7f, ActionJudgement.Good },
        { 1.0f, ActionJudgement.Good },
        { -1.49f, ActionJudgement.Good },
        { MathF.BitDecrement(1.5f), ActionJudgement.Good },
        { MathF.BitIncrement(-1.5f), ActionJudgement.Good },
        { 1.5f, ActionJudgement.Bad },
        { -1.5f, ActionJudgement.Bad },
        { -2.0f, ActionJudgement.Bad },
        { 1e9f, ActionJudgement.Bad },
        { float.PositiveInfinity, ActionJudgement.Bad },
        { float.NegativeInfinity, ActionJudgement.Bad },
        { float.NaN, ActionJudgement.Bad },
    };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void Judgement_by_the_distance_when_the_action_starts(float distance, ActionJudgement expected) =>
        Assert.Equal(expected, JudgementTable.Standard.judge(distance));

    /// <summary>
    /// Half scale gives reaches of 0.35 and 0.75, double scale 1.4 and 3, with the reach itself
    /// still outside.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.34f, ActionJudgement.Perfect)]
    [InlineData(0.5f, -0.35f, ActionJudgement.Good)]
    [InlineData(0.5f, 0.74f, ActionJudgement.Good)]
    [InlineData(0.5f, 0.75f, ActionJudgement.Bad)]
    [InlineData(2f, -1.39f, ActionJudgement.Perfect)]
    [InlineData(2f, 1.4f, ActionJudgement.Good)]
    [InlineData(2f, 2.99f, ActionJudgement.Good)]
    [InlineData(2f, -3f, ActionJudgement.Bad)]
    public void A_scaled_table_moves_every_reach_and_keeps_the_points_and_star_caps(float reachScale, float distance, ActionJudgement expected)
    {
        var table = new JudgementTable(reachScale);

        Assert.Equal(expected, table.judge(distance));
        for (var i = 0; i < table.Rows.Length; i++)
        {
            var row = table.Rows[i];
            var standard = JudgementTable.Standard.Rows[i];
            // Copying the standard row with the scaled reach makes the record comparison cover the
            // remaining values in one go, so a scale that leaked into points or star cap would
            // fail here.
            Assert.Equal(standard with { Reach = row.Reach }, row);
            Assert.Equal(standard.Reach * reachScale, row.Reach);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_reach_scale_that_is_not_a_positive_number_is_refused(float reachScale) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new JudgementTable(reachScale));

    [Fact]
    public void Each_judgement_finds_its_own_row_and_the_rows_run_from_the_best_down()
    {
        var rows = JudgementTable.Standard.Rows;

        // Enum.GetValues returns the values in ascending numeric order, so this ties the row order
        // to the enum's numbering; reordering either one alone breaks it.
        Assert.Equal(Enum.GetValues<ActionJudgement>(), rows.ToArray().Select(r => r.Judgement));
        foreach (var j in Enum.GetValues<ActionJudgement>()) Assert.Equal(j, JudgementTable.Standard[j].Judgement);
        for (var i = 1; i < rows.Length; i++)
        {
            Assert.True(rows[i - 1].Reach < rows[i].Reach, $"{rows[i - 1].Judgement} reaches as far as {rows[i].Judgement}");
            Assert.True(rows[i - 1].pointsAt(0) > rows[i].pointsAt(0), $"{rows[i - 1].Judgement} pays no more than {rows[i].Judgement}");
            Assert.True(rows[i - 1].StarCap > rows[i].StarCap, $"{rows[i - 1].Judgement} caps the stars as low as {rows[i].Judgement}");
        }
    }

    /// <summary>
    /// At speed 1, 200 ms is 2.4 units: Bad by the standard table but Good once the reach is
    /// doubled to 3. 40 ms is 0.48 units, which drops from Perfect to Good when the reach is halved
    /// to 0.35.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, "G")]
    [InlineData(-100f, 2f, "P")]
    [InlineData(40f, 0.5f, "G")]
    [InlineData(200f, 2f, "G")]
    public void A_run_given_another_table_has_its_circles_judge_by_it(float lateMs, float reachScale, string outcome)
    {
        var (_, _, perfect, good, bad) = ActionTimingTests.ActLate(lateMs, 0, 1f, new JudgementTable(reachScale));

        Assert.Equal(outcome, perfect == 1 ? "P" : good == 1 ? "G" : bad == 1 ? "B" : "-");
    }

    [Fact]
    public void A_run_given_another_table_draws_its_windows_on_the_timing_bar_and_colours_its_ticks_by_it()
    {
        var f = RunFixture.Create();
        // Given before the run starts, so the bar has the doubled reaches when its windows are
        // read after the first step.
        f.Player.judgements = new JudgementTable(2f);
        var bar = f.Engine.FindFirst<HitErrorBar>()!;
        f.StartRun();
        f.Step();

        Assert.Equal(ActionTiming.toMs(1.4f, 1f), bar.PerfectMs, 3);
        Assert.Equal(ActionTiming.toMs(3f, 1f), bar.GoodMs, 3);
        // The errors go straight into the record, with no circle involved. The doubled windows are
        // about 116.7 and 250 ms, so 100 is Perfect and 200 Good; by the standard 58.3 and 125 ms
        // they would be Good and Bad.
        RunRecord.Instance.hitErrorsMs.AddRange([100f, 200f]);
        f.Step();
        Assert.Equal(JudgementPalette.Of(ActionJudgement.Perfect, false).WithAlpha(1f), bar.ticks[0].color);
        Assert.Equal(JudgementPalette.Of(ActionJudgement.Good, false).WithAlpha(1f), bar.ticks[1].color);
    }
}
