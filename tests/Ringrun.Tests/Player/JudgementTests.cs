/*
 * Checks what judgements and a win do to the score, stars, labels and stored progress of a run
 * built by RunFixture. Judge calls the player's judging methods directly, so no circles or timing
 * are involved. Tests of a win start from WinnableRun and step until isDead, which a won run sets
 * as well.
 */
using Ringrun.Player;
using Ringrun.Progress;
using Xunit;

namespace Ringrun.Tests.Player;

public class JudgementTests
{
    /// <summary>
    /// One letter for each event, in order: P perfect, G good, + a passed obstacle, and any other
    /// letter bad.
    /// </summary>
    private static void Judge(RunFixture f, string outcomes)
    {
        foreach (var o in outcomes)
        {
            if (o == 'P') f.Player.onPerfect(f.PosHolder);
            else if (o == 'G') f.Player.onGood();
            // An obstacle passed behind the character pays its bonus.
            else if (o == '+') f.Game.addPlayerScore(5);
            else f.Player.onBad();
        }
    }

    /// <summary>
    /// A perfect pays 40 and 10 more for each one straight before it, so five give 40 + 50 + 60 +
    /// 70 + 80 = 300. A good pays 20, a bad 10, and both start the streak again, while an
    /// obstacle's 5 leaves it alone. One bad limits the run to 1 star, and a good without a bad to
    /// 2.
    /// </summary>
    [Theory]
    [InlineData("PPPPP", 300, 3)]
    [InlineData("PGP", 100, 2)]
    [InlineData("GB", 30, 1)]
    [InlineData("BG", 30, 1)]
    [InlineData("PPGPP", 40 + 50 + 20 + 40 + 50, 2)]
    [InlineData("PBP", 40 + 10 + 40, 1)]
    [InlineData("P+P+", 40 + 5 + 50 + 5, 3)]
    [InlineData("+G+B", 5 + 20 + 5 + 10, 1)]
    public void The_streak_raises_each_perfect_and_good_or_bad_caps_the_stars(string outcomes, int score, int stars)
    {
        var f = RunFixture.Create();
        f.Step();
        Judge(f, outcomes);

        Assert.Equal(score, f.Player.score);
        Assert.Equal(stars, f.Player.StarsOfRun);
        Assert.Equal("Score: " + score, f.Game.highScore!.text);
        Assert.Equal(score, RunRecord.Instance.score);
    }

    [Fact]
    public void Five_perfects_show_x5_and_each_label_pops_then_leaves_the_screen()
    {
        var f = RunFixture.Create();
        f.Step();
        Judge(f, "PPPPP");
        Assert.Equal("x5", f.Player.perfectText!.text);
        Assert.Equal(new System.Numerics.Vector3(0, 673, 0), f.Player.perfect!.transform.localPosition);
        Assert.Equal(5, RunRecord.Instance.perfect);

        f.StepSeconds(0.5f);
        // A label is hidden by moving it far to the side, so its position is checked and not
        // whether it is active.
        Assert.Equal(3000f, f.Player.perfect!.transform.position.X);
    }

    [Fact]
    public void A_label_shown_again_is_still_hidden_by_the_first_judgements_timer()
    {
        var f = RunFixture.Create();
        f.Step();
        Judge(f, "G");
        f.StepSeconds(0.3f);
        Judge(f, "G");
        // Now 0.5 s after the first judgement but only 0.2 s after the second: the first timer
        // still runs out and takes the label away.
        f.StepSeconds(0.2f);
        Assert.Equal(3000f, f.Player.good!.transform.position.X);
    }

    /// <summary>
    /// A stored value of -1 means that nothing is stored before the run. With 3 stored, a run worth
    /// 1 star leaves the 3 in place.
    /// </summary>
    [Theory]
    [InlineData(-1, "PPP", 3)]
    [InlineData(2, "PPP", 3)]
    [InlineData(3, "B", 3)]
    [InlineData(-1, "GP", 2)]
    [InlineData(-1, "B", 1)]
    public void A_win_stores_the_stars_only_when_they_beat_the_stored_ones(int stored, string outcomes, int expected)
    {
        var f = WinnableRun(stage: 0, prefs: p => { if (stored >= 0) p.SetInt(PrefKeys.StageStar(0), stored); });
        Judge(f, outcomes);
        f.StepUntil(() => f.Player.isDead);

        Assert.Equal(expected, f.Engine.Prefs.GetInt(PrefKeys.StageStar(0)));
        Assert.Equal("won", RunRecord.Instance.result);
        Assert.True(RunRecord.Instance.ended);
    }

    /// <summary>
    /// Stages count from 0, so of 45 the last is 44 and winning it unlocks nothing more. Winning
    /// stage 2 with 3 unlocked changes nothing, and a stored -3 still ends as 1 after stage 0 is
    /// won.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 45, 4)]
    [InlineData(2, 3, 45, 3)]
    [InlineData(44, 44, 45, 44)]
    [InlineData(0, 0, 45, 1)]
    [InlineData(0, -3, 45, 1)]
    public void Winning_the_highest_unlocked_stage_unlocks_the_next_if_there_is_one(int stage, int unlocked, int stageCount, int expected)
    {
        var f = WinnableRun(stage, stageCount, p => p.SetInt(PrefKeys.UnlockedStage, unlocked));
        f.StepUntil(() => f.Player.isDead);

        Assert.Equal(expected, f.Engine.Prefs.GetInt(PrefKeys.UnlockedStage));
    }

    [Fact]
    public void A_won_run_fills_the_end_panel_and_opens_it_after_2_5_s_with_an_advertisement_request()
    {
        var f = WinnableRun(stage: 0);
        Judge(f, "PG");
        f.StepUntil(() => f.Player.isDead);
        // The request count is static and may hold those of other runs, so it is read before the
        // panel opens and only the difference is checked.
        var ads = Ringrun.Ads.MyAdvertisement.FullScreenRequests;
        Assert.Equal("Score: 60", f.Player.theJudge!.highScoreTxt.text);
        Assert.Equal("LEVEL CLEAR", f.Player.theJudge!.headingTxt!.text);
        Assert.Equal(2, RunRecord.Instance.stars);
        Assert.Contains("Win", f.Triggers);

        // The two steps close in on the delay from both sides: still shut at 2.4 s, open at 2.55
        // s.
        f.StepSeconds(2.4f);
        Assert.False(f.Player.gamePanel!.activeSelf);
        f.StepSeconds(0.15f);
        Assert.True(f.Player.gamePanel!.activeSelf);
        Assert.Equal(ads + 1, Ringrun.Ads.MyAdvertisement.FullScreenRequests);
        f.StepSeconds(0.3f);
        // Fireworks set off, not those still waiting for a use.
        var fireworks = f.Engine.Scenes.ActiveScene!.Roots.Count(r => r.name.StartsWith("Firework", StringComparison.Ordinal));
        // Spare fireworks are also roots of the scene, so they are taken off the count, leaving
        // the 14 in use.
        Assert.Equal(14, fireworks - f.Player.winParticles.Sum(f.Engine.SpareCount));
    }

    /// <summary>A run with only a goal ahead, already started.</summary>
    internal static RunFixture WinnableRun(int stage, int stageCount = 45, Action<Ringrun.Engine.Storage.Preferences>? prefs = null)
    {
        var f = RunFixture.Create(stage: stage, stageCount: stageCount, prefs: prefs, layout: r =>
        {
            r.AddRoad(-2f, 400f);
            r.AddGoal(20f);
        });
        // The run is started here, so callers can judge at once and then step on until the goal is
        // reached.
        f.StartRun();
        return f;
    }
}
