using System.Numerics;
using Ringrun.Engine.Physics;
using Ringrun.Frame;
using Ringrun.Player;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Track;

/// <summary>
/// A long stage keeps its far circles asleep and its far road out of the ray casts; the run must not be able
/// to tell: every circle shows itself and gets its obstacle on the very frame it comes within 50 units, the
/// road is solid wherever the player can reach it, and the perfect player wins.
/// </summary>
public sealed class LongStageTests
{
    private const float FrameStep = 12f / 60f;

    [Theory]
    [InlineData(0, 1.0f, 1.8f)]
    [InlineData(2, 1.0f, 1.8f)]
    [InlineData(3, 0.9f, 1.6f)]
    [InlineData(6, 0.9f, 1.6f)]
    public void Far_circles_and_road_sleep_and_the_perfect_player_still_wins(int type, float length1, float length2)
    {
        var scene = TrackScene.Load(0, 7, TrackScene.Row(type, length1, length2, 90f));
        ManagerController.Instance.autoPlay = true;
        scene.Engine.Step(1 / 60f);
        var circles = scene.Circles;
        var waker = scene.PosHolder.sceneObject.GetComponent<CircleWaker>()!;
        Assert.Equal(circles.Count(c => c.transform.position.Z > c.spawnDistance + CircleWaker.WakeMargin), waker.SleepingCount);
        Assert.True(waker.SleepingCount > circles.Count / 2, $"{waker.SleepingCount} of {circles.Count} circles asleep");

        var farAtStart = circles.Where(c => c.transform.position.Z > c.spawnDistance).ToList();
        var spawnedAt = new Dictionary<ActionCircleController, float>();
        var player = ManagerController.Instance.player!;
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            scene.Engine.Step(1 / 60f);
            foreach (var c in farAtStart)
                if (c.obstacleSpawned && !spawnedAt.ContainsKey(c)) spawnedAt[c] = c.distance;
            if (frame % 30 == 0) AssertRoadWindow(scene);
            if (RunRecord.Instance.result == "won") break;
            Assert.False(player.isDead, $"died at frame {frame}");
        }

        Assert.True(RunRecord.Instance.result == "won", $"result {RunRecord.Instance.result}, track at {scene.Road.transform.localPosition}, goal at {scene.Road.goalPrefab!.transform.localPosition}, game time {scene.Engine.Time.GameTime}");
        Assert.Equal(farAtStart.Count, spawnedAt.Count);
        // The first frame within 50 units: less than one frame's travel inside the edge.
        Assert.All(spawnedAt, p => Assert.InRange(p.Value, -50f, -50f + FrameStep + 1e-3f));
        Assert.All(circles, c => Assert.True(c.started, "every circle armed the player"));
        Assert.Equal(0, scene.Engine.ExceptionCount);
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(-150f)]
    public void After_the_track_jumps_the_road_around_the_player_is_solid_before_the_player_casts(float jump)
    {
        var scene = TrackScene.Load(0, 3, TrackScene.Row(2, 1.0f, 1.8f, 600f));
        ManagerController.Instance.autoPlay = true;
        for (var i = 0; i < 60 * 20; i++) scene.Engine.Step(1 / 60f);
        var before = scene.Engine.Physics.ColliderCount;

        // A continue puts the track back where it was; a jump ahead is the same test the other way.
        scene.Road.transform.localPosition += new Vector3(0, 0, jump);
        AssertRoadWindowMissesSomething(scene);
        scene.Engine.Step(1 / 60f);

        AssertRoadWindow(scene);
        Assert.InRange(scene.Engine.Physics.ColliderCount, before - 10, before + 10);
    }

    /// <summary>Every road collider takes part in ray casts exactly while part of it lies within reach of the player.</summary>
    private static void AssertRoadWindow(TrackScene scene)
    {
        foreach (var (box, near, far) in RoadBoxes(scene))
        {
            // The track moved one frame's step after the waker looked: an edge that close could go either way.
            if (MathF.Abs(near - RoadWaker.Reach) <= FrameStep || MathF.Abs(far + RoadWaker.Reach) <= FrameStep) continue;
            var reachable = near < RoadWaker.Reach && far > -RoadWaker.Reach;
            Assert.True(reachable == box.enabled, $"{box.name} over z {near:0.0}..{far:0.0} is {(box.enabled ? "on" : "off")}");
        }
    }

    private static void AssertRoadWindowMissesSomething(TrackScene scene) =>
        Assert.Contains(RoadBoxes(scene), b => (b.Near < RoadWaker.Reach && b.Far > -RoadWaker.Reach) != b.Box.enabled);

    private static IEnumerable<(BoxCollider Box, float Near, float Far)> RoadBoxes(TrackScene scene)
    {
        var boxes = new List<BoxCollider>();
        foreach (var piece in scene.Road.placedRoad) piece.GetComponentsInChildren(boxes);
        Assert.NotEmpty(boxes);
        foreach (var box in boxes)
        {
            var world = box.transform.localToWorld;
            var zs = new List<float>();
            for (var x = -1; x <= 1; x += 2)
                for (var y = -1; y <= 1; y += 2)
                    for (var z = -1; z <= 1; z += 2)
                        zs.Add(Vector3.Transform(box.center + box.size * 0.5f * new Vector3(x, y, z), world).Z);
            yield return (box, zs.Min(), zs.Max());
        }
    }
}
