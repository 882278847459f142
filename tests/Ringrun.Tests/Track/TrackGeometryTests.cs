using System.Collections.Concurrent;
using Ringrun.Props;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Track;

/// <summary>
/// Every stage of the shipped table, built with its templates: a player acting on time (anywhere inside the
/// Perfect window) runs to the goal; a player who misses any one action is stopped before the next circle.
/// Moving obstacles are checked at several points of their motion. The sea and the plain theme are two classes
/// so that they run side by side.
/// </summary>
public static class TrackGeometryTests
{
    private const int ShippedStages = 45;

    public static TheoryData<int> Stages()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < ShippedStages; i++) data.Add(i);
        return data;
    }

    private static float Reach(int stage) => stage switch
    {
        >= 11 and <= 19 => 0.9f,
        >= 20 and <= 29 => 1.0f,
        _ => 0.8f,
    };

    public sealed class Sea
    {
        [Theory]
        [MemberData(nameof(Stages), MemberType = typeof(TrackGeometryTests))]
        public void Sea_stages_let_the_on_time_player_through_and_stop_every_miss(int stage)
        {
            for (ulong seed = 1; seed <= 3; seed++) CheckStage(stage, seed, theme: 1, poses: seed == 1 ? 4 : 1);
        }
    }

    public sealed class Plain
    {
        [Theory]
        [MemberData(nameof(Stages), MemberType = typeof(TrackGeometryTests))]
        public void Plain_stages_let_the_on_time_player_through_and_stop_every_miss(int stage) =>
            CheckStage(stage, 5, theme: 0, poses: 4);
    }

    private static TrackScene Build(int stage, ulong seed, int theme)
    {
        var scene = TrackScene.Load(stage, seed).Generate();
        scene.Spawner.currentTheme = theme;
        // The walk below covers the whole track at once, so the road far ahead must take part in its casts too.
        var boxes = new List<Ringrun.Engine.Physics.BoxCollider>();
        foreach (var piece in scene.Road.placedRoad) piece.GetComponentsInChildren(boxes);
        foreach (var box in boxes) box.enabled = true;
        return scene.SpawnAll();
    }

    private static void CheckStage(int stage, ulong seed, int theme, int poses)
    {
        var scene = Build(stage, seed, theme);
        var circles = scene.Circles;
        var goalZ = scene.Road.goalPrefab!.transform.localPosition.Z;
        var failures = new ConcurrentBag<string>();
        for (var pose = 0; pose < poses; pose++)
        {
            Pose(scene, pose);
            var label = $"stage {stage} seed {seed} theme {theme} pose {pose}";
            // Bring every cached transform up to date here, so that the parallel runs only read them.
            Warm(scene.Road.transform);
            var timings = pose == 0 ? new[] { -0.6f, 0f, 0.6f } : [0f];
            Parallel.Invoke(
                () => Parallel.ForEach(timings, t => Perfect(scene, circles, stage, goalZ, t, label, failures)),
                () => Parallel.For(0, circles.Count, k => Missed(scene, circles, stage, goalZ, k, label, failures)));
        }
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(12)));
    }

    private static void Warm(Ringrun.Engine.Scene.Transform t)
    {
        _ = t.localToWorld;
        foreach (var child in t.Children) Warm(child);
    }

    /// <summary>The on-time run, cut at every circle so the stretches can run side by side.</summary>
    private static void Perfect(TrackScene scene, List<ActionCircleController> circles, int stage, float goalZ, float timing, string label, ConcurrentBag<string> failures)
    {
        var cuts = new List<float> { -0.5f };
        cuts.AddRange(circles.Select(c => c.transform.localPosition.Z));
        Parallel.For(0, cuts.Count, i =>
        {
            var last = i == cuts.Count - 1;
            var run = new PathRunner(scene.Engine, circles, Reach(stage), timing).Run(cuts[i], last ? goalZ + 2f : cuts[i + 1]);
            if (run.Died || (last && !run.Won)) failures.Add($"{label} timing {timing}: stopped at {run.At:0.0} by {run.What}");
        });
    }

    private static void Missed(TrackScene scene, List<ActionCircleController> circles, int stage, float goalZ, int k, string label, ConcurrentBag<string> failures)
    {
        var z = circles[k].transform.localPosition.Z;
        var next = k + 1 < circles.Count ? circles[k + 1].transform.localPosition.Z : goalZ;
        var run = new PathRunner(scene.Engine, circles, Reach(stage), 0f, skip: k).Run(z - 0.5f, next);
        if (!run.Died) failures.Add($"{label}: missing circle {k} ({circles[k].sceneObject.tag} side {circles[k].side} at {z:0.0}, obstacle {circles[k].obstacleOJ?.name}) was not stopped");
    }

    /// <summary>Puts every moving obstacle at one of a few points of its motion (pose 0 is as built).</summary>
    private static void Pose(TrackScene scene, int pose)
    {
        if (pose == 0) return;
        foreach (var r in scene.Engine.FindAll<RotationAuto>())
        {
            var t = r.transform;
            if (r.isObsV) t.localEulerAngles = new(0, new[] { -90f, -121f, -135f, -180f }[pose], 0);
            else if (r.rotateX) t.localEulerAngles = new(new[] { 0f, 47f, 95f, 141f }[pose], 90f, 0);
            else t.localEulerAngles = new(0, new[] { 0f, 22.5f, 45f, 71f }[pose], 0);
        }
        foreach (var m in scene.Engine.FindAll<MovingAuto>())
            m.transform.localPosition = pose % 2 == 1 ? m.pos1 : m.pos2;
    }
}
