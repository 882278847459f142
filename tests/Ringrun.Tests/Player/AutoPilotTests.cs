/*
 * Checks the built-in player that steers a run when autoPlay is on. Course lays out a short track
 * with known moves for exact checks of the triggers and ratings, and InProcessRun plays real
 * stages from fixed seeds.
 */
using Ringrun.Frame;
using Ringrun.Player;
using Xunit;

namespace Ringrun.Tests.Player;

public class AutoPilotTests
{
    /// <summary>
    /// The five circles each call for one move, which gives the five perfects expected below. The
    /// jump at 64 leads to the road at x -7.5, and the one at 85 crosses the gap from 88 to 95 down
    /// to a road three units lower.
    /// </summary>
    private static RunFixture Course(float speed) => RunFixture.Create(speed: speed, layout: r =>
    {
        r.AddRoad(-2f, 75f);
        r.AddCircle("jumppos", 20f);
        r.AddObstacle(24f, height: 1f);
        r.AddCircle("swipeleft", 36f);
        r.AddObstacle(41.5f);
        r.AddCircle("swiperight", 48f, x: -1.8f);
        r.AddObstacle(53.5f, x: -1.8f);
        r.AddCircle("jumphole", 64f, laneOffset: -1);
        r.AddRoad(70f, 88f, x: -7.5f);
        r.AddCircle("jumphole", 85f, x: -7.5f, heightOffset: -3);
        r.AddRoad(95f, 200f, x: -7.5f, y: -3f);
        r.AddGoal(140f, x: -7.5f, bottom: -3f);
    });

    [Theory]
    [InlineData(1f)]
    [InlineData(1.3f)]
    public void With_auto_play_on_the_built_in_player_starts_the_run_and_wins_it_with_perfects_only(float speed)
    {
        var f = Course(speed);
        ManagerController.Instance.autoPlay = true;
        // isDead also ends a won run, so the result must be checked separately; 3000 steps is the
        // limit for a run that does not end.
        f.StepUntil(() => f.Player.isDead, 3000);

        Assert.True(RunRecord.Instance.result == "won", $"{string.Join(",", f.Triggers)} at track z {f.TrackRoot.transform.localPosition.Z} player {f.PlayerAt}");
        Assert.Equal(5, RunRecord.Instance.perfect);
        Assert.Equal(0, RunRecord.Instance.good + RunRecord.Instance.bad);
        Assert.Equal(3, f.Player.StarsOfRun);
        Assert.Equal(["Jump1", "RollLeft", "RollRight", "JumpHole1", "BigJump2", "Falling", "Win"], f.Triggers);
        // Only the two full-screen requests of a won stage: at its start and before its panel.
        Assert.Equal(["host: showFullAdsNormal", "host: showFullAdsNormal"], f.RunLog);
    }

    [Fact]
    public void Without_auto_play_it_does_nothing()
    {
        var f = Course(1f);
        f.StepSeconds(3f);

        Assert.Equal(0, f.Player.count);
        Assert.False(f.Road.started);
    }

    [Theory]
    [InlineData(3, 5UL)]
    [InlineData(5, 6UL)]
    [InlineData(9, 7UL)]
    public void On_the_real_track_it_wins_the_stage_with_three_stars(int stage, ulong seed)
    {
        var o = Ringrun.Tests.EndToEnd.InProcessRun.Play(stage, seed);

        Assert.Equal(("won", 3, 0, 0), (o.Result, o.Stars, o.Good + o.Bad, o.Exceptions));
        // Without a lower bound on perfects, a run that met hardly a circle could pass the check
        // above.
        Assert.True(o.Perfect > 10);
    }
}
