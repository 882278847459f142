/*
 * Checks how an action circle acts on the player as it passes. The static rules, the window and
 * the choice of action, are tested on plain values. The other tests place one circle in an empty
 * track scene, move it by hand along z and step the engine once per move, then read the flags it
 * set or cleared on the shared ManagerController's player.
 */
using System.Numerics;
using Ringrun.Content.Track;
using Ringrun.Frame;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Track;

public sealed class ActionCircleTests
{
    /// <summary>
    /// Both ends are outside: -4.2 and 3.0 give false. Distance is negative while the circle is
    /// still ahead, so a circle at z = 4.1 stands at -4.1, inside.
    /// </summary>
    [Theory]
    [InlineData(-4.2f, false)]
    [InlineData(-4.19f, true)]
    [InlineData(0f, true)]
    [InlineData(2.99f, true)]
    [InlineData(3.0f, false)]
    public void The_window_runs_from_4_2_before_to_3_past_the_player(float distance, bool inside) =>
        Assert.Equal(inside, ActionCircleController.insideWindow(distance));

    /// <summary>
    /// The lane shift matters for a hole, where -1 and 1 turn it into a jump to the left or right.
    /// </summary>
    [Theory]
    [InlineData(ActionPointTags.Jump, 0, Actions.Jump)]
    [InlineData(ActionPointTags.SwipeLeft, 0, Actions.Left)]
    [InlineData(ActionPointTags.SwipeRight, 0, Actions.Right)]
    [InlineData(ActionPointTags.Hole, 0, Actions.Hole)]
    [InlineData(ActionPointTags.Hole, -1, Actions.JumpLeft)]
    [InlineData(ActionPointTags.Hole, 1, Actions.JumpRight)]
    public void The_action_comes_from_the_tag_and_the_lane_shift(string tag, int laneOffset, Actions expected) =>
        Assert.Equal(expected, ActionCircleController.actionOf(tag, laneOffset));

    /// <summary>
    /// Tag, position and lane shift are set before the second step, so the circle's first update
    /// already sees them. At z = 20 it starts outside the window, at z = 2 inside.
    /// </summary>
    private static (TrackScene Scene, ActionCircleController Circle) OneCircle(string tag, float z, int laneOffset = 0)
    {
        var scene = TrackScene.LoadEmpty();
        scene.Engine.Step(1 / 60f);
        var o = scene.Engine.Instantiate(CircleTemplate.ActionCircle, scene.PosHolder);
        o.tag = tag;
        o.transform.localPosition = new Vector3(0, 0, z);
        var circle = o.GetComponent<ActionCircleController>()!;
        circle.laneOffset = laneOffset;
        scene.Engine.Step(1 / 60f);
        return (scene, circle);
    }

    private static void MoveTo(TrackScene scene, ActionCircleController circle, float z)
    {
        circle.transform.localPosition = new Vector3(0, 0, z);
        scene.Engine.Step(1 / 60f);
    }

    [Fact]
    public void A_swipe_circle_arms_its_swipe_and_leaving_the_window_clears_both_flags()
    {
        var (scene, circle) = OneCircle(ActionPointTags.SwipeLeft, 20f);
        var player = ManagerController.Instance.player!;
        Assert.True(circle.obstacleSpawned);
        Assert.NotNull(circle.obstacleOJ);
        Assert.Same(scene.Spawner.swipeCircle, circle.spRender!.sprite);
        MoveTo(scene, circle, 4.1f);
        Assert.True(player.swipeLeft);
        Assert.Equal(-1.8f, player.playerPosX, 4);
        // A left circle does not set this flag itself; setting it by hand shows that leaving
        // clears both, not just its own.
        player.swipeRight = true;
        MoveTo(scene, circle, -2.9f);
        Assert.True(player.swipeLeft);
        MoveTo(scene, circle, -3.0f);
        Assert.False(player.swipeLeft);
        Assert.False(player.swipeRight);
        // Once past, the circle switches itself off and so cannot clear flags that a later circle
        // arms.
        Assert.False(circle.enabled);
        Assert.Equal(0, scene.Engine.ExceptionCount);
    }

    [Fact]
    public void An_action_inside_the_window_is_judged_once()
    {
        var (scene, circle) = OneCircle(ActionPointTags.Jump, 2f);
        var player = ManagerController.Instance.player!;
        // Stands in for a player's input; the circle uses it up by setting acted back to false.
        player.acted = true;
        MoveTo(scene, circle, 0.5f);
        Assert.False(player.acted);
        Assert.True(circle.started);
    }

    [Fact]
    public void A_lane_changing_hole_arms_the_swipe_and_moves_the_road_target()
    {
        var (scene, circle) = OneCircle(ActionPointTags.Hole, 20f, laneOffset: 1);
        var player = ManagerController.Instance.player!;
        // Unlike the swipe circle, a hole spawns no obstacle object.
        Assert.Null(circle.obstacleOJ);
        MoveTo(scene, circle, 1f);
        Assert.True(player.swipeRight);
        Assert.Equal(1, player.laneOffset);
        // The road target moves against the shift: one lane to the right puts it at a negative x.
        Assert.Equal(-7.5f, player.roadPosX, 4);
    }
}
