/*
 * Plays each stage in process with a range of seeds and requires a flawless three-star win from
 * all of them. Failures are gathered rather than asserted at once, so one sweep lists all the
 * losing stage and seed pairs.
 */
using Ringrun.Stage;
using Xunit;
using Xunit.Abstractions;

namespace Ringrun.Tests.EndToEnd;

public class AutoPlaySweepTests(ITestOutputHelper output)
{
    [SweepFact]
    public void Every_shipped_stage_is_won_with_three_stars_by_the_perfect_player_for_every_seed()
    {
        // An unset or unreadable variable gives 20 seeds. Min and Max below need at least one run
        // per stage.
        var seeds = int.TryParse(Environment.GetEnvironmentVariable("RINGRUN_SWEEP_SEEDS"), out var n) ? n : 20;
        var stageCount = StageCount();
        var failures = new List<InProcessRun.Outcome>();
        for (var stage = 0; stage < stageCount; stage++)
        {
            var won = 0;
            var perfects = new List<int>();
            for (var seed = 1; seed <= seeds; seed++)
            {
                var o = InProcessRun.Play(stage, (ulong)seed);
                perfects.Add(o.Perfect);
                if (o.Result == "won" && o.Stars == 3 && o.Exceptions == 0 && o.Good + o.Bad == 0) won++;
                else failures.Add(o);
            }
            output.WriteLine($"stage {stage}: won {won}/{seeds}, perfects per run {perfects.Min()}..{perfects.Max()}");
        }
        foreach (var f in failures) output.WriteLine($"FAILED {f}");
        Assert.Empty(failures);
    }

    private static int StageCount()
    {
        // The short run comes first because it leaves behind the StageController whose table is
        // counted.
        var o = InProcessRun.Play(0, 1, 0.05f);
        return StageController.Instance!.arrStageInfo.Length;
    }
}
