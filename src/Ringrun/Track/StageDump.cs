/*
 * Turns a generated stage into text by driving the real play scene and reading the result back out
 * of it. ToJson loads the scene, seeds, lays out and populates it; Write then walks the live scene
 * through the controllers' static instances and hands one shared JSON writer to a method per
 * section. Those methods only read, so they describe whatever the scene holds when they run, and
 * the layout must be complete before Write is called. Missing scene objects become null or empty
 * arrays, which keeps the keys in place.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Ringrun.Content;
using Ringrun.Content.Scenes;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Stage;

namespace Ringrun.Track;

/// <summary>The generated layout of a stage as one JSON object, for tools and tests.</summary>
public static class StageDump
{
    /// <summary>
    /// Loads the stage play scene on stage <paramref name="stage"/>, seeds the engine's random source with
    /// <paramref name="seed"/>, lays the stage out, then sets up every circle and spawns its obstacle in track
    /// order, as the run would meet them; describes the result in track coordinates.
    /// </summary>
    public static string ToJson(GameEngine engine, int stage, ulong seed)
    {
        engine.MakeCurrent();
        if (!engine.Scenes.Exists(SceneIndex.StagePlay)) GameStart.Prepare(engine);
        GameStart.PlayStage(engine, stage);
        // Seeding comes after the scene load, so random draws made while loading cannot shift the
        // layout's sequence, and before startStage, so the layout's draws start from the seed.
        engine.Random.Seed(seed);
        var stages = StageController.Instance ?? throw new InvalidOperationException("The stage play scene has no stage controller.");
        stages.startStage();
        var circles = CirclesInTrackOrder();
        // Two passes on purpose: every circle is set up before the first obstacle spawns. Merging
        // them would reorder any random draws the two calls make and so change the result for a
        // given seed.
        foreach (var c in circles) c.setUp();
        foreach (var c in circles) c.spawnObstacleBasedOnCirclePos();
        return Write(stages, seed, circles);
    }

    /// <summary>
    /// Nothing is sorted here: the order is the holder's child order, which matches the track
    /// because RandomController places each circle further along z than the last. Children without
    /// a circle component are skipped.
    /// </summary>
    public static List<ActionCircleController> CirclesInTrackOrder()
    {
        var circles = new List<ActionCircleController>();
        var holder = RandomController.Instance?.posHolder;
        if (holder is null) return circles;
        foreach (var child in holder.Children)
            if (child.sceneObject.GetComponent<ActionCircleController>() is { } c) circles.Add(c);
        return circles;
    }

    private static string Write(StageController stages, ulong seed, List<ActionCircleController> circles)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer into the stream; calling
        // ToArray before that could return truncated JSON.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("stage", stages._index);
            w.WriteNumber("seed", seed);
            w.WriteNumber("stageType", stages.Current.currentStageType);
            w.WriteNumber("speed", Round(ManagerController.Instance.speed));
            WriteCircles(w, circles);
            WritePieces(w);
            WriteGoalAndGuides(w);
            WriteStars(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteCircles(Utf8JsonWriter w, List<ActionCircleController> circles)
    {
        w.WriteStartArray("circles");
        foreach (var c in circles)
        {
            w.WriteStartObject();
            w.WriteString("tag", c.sceneObject.tag);
            WriteVector(w, "position", c.transform.localPosition);
            w.WriteNumber("side", c.side);
            w.WriteNumber("heightOffset", c.heightOffset);
            w.WriteNumber("laneOffset", c.laneOffset);
            w.WriteBoolean("canSpawnDiamond", c.canSpawnDiamond);
            if (SceneObject.IsAlive(c.obstacleOJ))
            {
                w.WriteStartObject("obstacle");
                w.WriteString("template", c.obstacleOJ!.name);
                WriteVector(w, "position", c.obstacleOJ.transform.localPosition);
                w.WriteEndObject();
            }
            else w.WriteNull("obstacle");
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// Pieces are recognised by the template name of the current theme. Scale x carries the length:
    /// a first hole at z 30 gives a piece 34 long, written as 34 / 17.19 = 1.9779 at the default
    /// offset.
    /// </summary>
    private static void WritePieces(Utf8JsonWriter w)
    {
        var spawner = CreateController.Instance;
        var root = ManagerController.Instance.road?.transform;
        var roadName = spawner?.roads[spawner.currentTheme].Name;
        var headName = spawner?.roadheads[spawner.currentTheme].Name;
        foreach (var (key, name) in new[] { ("roads", roadName), ("heads", headName) })
        {
            w.WriteStartArray(key);
            if (root is not null)
            {
                foreach (var child in root.Children)
                {
                    if (child.sceneObject.name != name) continue;
                    w.WriteStartObject();
                    WriteVector(w, "position", child.position);
                    WriteVector(w, "scale", child.localScale);
                    w.WriteEndObject();
                }
            }
            w.WriteEndArray();
        }
    }

    /// <summary>
    /// The goal is written in local coordinates, the guides in world coordinates. The road moves a
    /// guide only when the stage index is at most 1 and a matching circle exists.
    /// </summary>
    private static void WriteGoalAndGuides(Utf8JsonWriter w)
    {
        var road = ManagerController.Instance.road;
        if (road?.goalPrefab is { } goal) WriteVector(w, "goal", goal.transform.localPosition);
        else w.WriteNull("goal");
        w.WriteStartObject("guides");
        WriteGuide(w, "up", road?.guideUp);
        WriteGuide(w, "left", road?.guideLeft);
        WriteGuide(w, "right", road?.guideRight);
        w.WriteEndObject();
    }

    private static void WriteGuide(Utf8JsonWriter w, string key, SceneObject? guide)
    {
        // A guide still at its parking place was not needed on this stage.
        if (guide is null || guide.transform.localPosition == TrackSetup.GuideParking) w.WriteNull(key);
        else WriteVector(w, key, guide.transform.position);
    }

    private static void WriteStars(Utf8JsonWriter w)
    {
        w.WriteStartArray("stars");
        var holder = RandomController.Instance?.posHolder;
        var starName = CreateController.Instance?.prefabStar?.Name;
        if (holder is not null)
        {
            foreach (var child in holder.Children)
                if (child.sceneObject.name == starName) WriteVector(w, null, child.localPosition);
        }
        w.WriteEndArray();
    }

    /// <summary>
    /// A null key writes a bare array element, as the stars need; inside an object the key is
    /// required, or the writer throws.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter w, string? key, Vector3 v)
    {
        if (key is null) w.WriteStartArray();
        else w.WriteStartArray(key);
        w.WriteNumberValue(Round(v.X));
        w.WriteNumberValue(Round(v.Y));
        w.WriteNumberValue(Round(v.Z));
        w.WriteEndArray();
    }

    /// <summary>
    /// Four decimals hide float noise: 0.1f widens to 0.10000000149 and is written as 0.1.
    /// </summary>
    private static double Round(float value) => Math.Round(value, 4);
}
