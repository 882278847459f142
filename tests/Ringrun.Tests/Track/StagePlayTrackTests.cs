/*
 * Loads three stages of the play scene, lets the built-in player run each for 300 steps, five
 * seconds, and checks that the track moved and the circles did their work.
 */
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Track;

public sealed class StagePlayTrackTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(40)]
    public void The_play_scene_lays_out_its_stage_and_runs_the_track_without_errors(int stage)
    {
        var scene = TrackScene.Load(stage, 2);
        // The built-in player starts the run, as a first tap would.
        Ringrun.Frame.ManagerController.Instance.autoPlay = true;
        for (var i = 0; i < 300; i++) scene.Engine.Step(1 / 60f);
        var circles = scene.Circles;
        Assert.NotEmpty(circles);
        Assert.True(scene.Road.transform.localPosition.Z < -30f, $"track at {scene.Road.transform.localPosition}, run {Ringrun.Player.RunRecord.Instance.result}, dead {Ringrun.Frame.ManagerController.Instance.player?.isDead}");
        Assert.Contains(circles, c => c.started && !c.enabled);
        // Circles get their obstacle within 50 units; testing only below 45 keeps clear of those
        // just crossing that edge.
        Assert.All(circles.Where(c => c.transform.position.Z < 45f), c => Assert.True(c.obstacleSpawned));
        Assert.Equal(0, scene.Engine.ExceptionCount);
    }
}
