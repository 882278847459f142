using System.Numerics;
using System.Text;
using System.Text.Json;
using Ringrun.Content;
using Ringrun.Content.Scenes;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Player;
using Ringrun.Stage;
using Ringrun.Track;

namespace Ringrun.Tools;

/// <summary>The generated layout of a stage as one JSON object, for tools and tests.</summary>
public static class StageDump
{
    /// <summary>
    /// Seeds the engine's random source with <paramref name="seed"/>, loads the stage play scene on stage
    /// <paramref name="stage"/> and starts it as a run does; then spawns the obstacles the run has not met yet,
    /// in track order, as the run would meet them; describes the result in track coordinates.
    /// </summary>
    public static string ToJson(GameEngine engine, int stage, ulong seed)
    {
        Prepare(engine, seed);
        GameStart.PlayStage(engine, stage);
        return Write(StartAndSpawn(engine), seed, null);
    }

    /// <summary>The layout of song <paramref name="song"/>'s run, as <see cref="ToJson"/> does for a stage, with each circle's time.</summary>
    public static string SongToJson(GameEngine engine, int song, ulong seed)
    {
        Prepare(engine, seed);
        GameStart.PlaySong(engine, song);
        return Write(StartAndSpawn(engine), seed, SongRunController.Instance);
    }

    /// <summary>
    /// The layout of a run on the music file <paramref name="file"/>, as <see cref="SongToJson"/> gives a
    /// song's: the circles its plan puts on the file's beats, each with its time, and what the run's random
    /// source makes of the rest under <paramref name="seed"/>.
    /// </summary>
    public static string SongFileToJson(GameEngine engine, MyMusic.SongFile file, ulong seed)
    {
        Prepare(engine, seed);
        GameStart.PlaySongFile(engine, file);
        return Write(StartAndSpawn(engine), seed, SongRunController.Instance);
    }

    private static void Prepare(GameEngine engine, ulong seed)
    {
        engine.MakeCurrent();
        if (!engine.Scenes.Exists(SceneIndex.StagePlay)) GameStart.Prepare(engine);
        // Seeded before the scene is made, as the program seeds before its first scene.
        engine.Random.Seed(seed);
    }

    /// <summary>
    /// Runs the scene's first frame without letting time pass, so the layout, the background-loop pick and
    /// the first obstacles take their draws from the shared random source in the order a run takes them.
    /// </summary>
    private static List<ActionCircleController> StartAndSpawn(GameEngine engine)
    {
        engine.Step(0f);
        var circles = CirclesInTrackOrder();
        foreach (var c in circles) c.setUp();
        foreach (var c in circles)
            if (!c.obstacleSpawned) c.spawnObstacleBasedOnCirclePos();
        return circles;
    }

    public static List<ActionCircleController> CirclesInTrackOrder()
    {
        var circles = new List<ActionCircleController>();
        var holder = RandomController.Instance?.posHolder;
        if (holder is null) return circles;
        foreach (var child in holder.Children)
            if (child.sceneObject.GetComponent<ActionCircleController>() is { } c) circles.Add(c);
        return circles;
    }

    private static string Write(List<ActionCircleController> circles, ulong seed, SongRunController? song)
    {
        var stages = StageController.Instance ?? throw new InvalidOperationException("The play scene has no stage controller.");
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            if (song is not null)
            {
                w.WriteNumber("song", song.song);
                w.WriteNumber("bpm", Math.Round(song.grid.Bpm, 4));
                w.WriteNumber("firstBeat", Math.Round(song.grid.FirstBeat, 6));
            }
            w.WriteNumber("stage", stages._index);
            w.WriteNumber("seed", seed);
            w.WriteNumber("stageType", stages.Current.currentStageType);
            w.WriteNumber("speed", Round(ManagerController.Instance.speed));
            WriteCircles(w, circles, song is not null ? (double)TrackGeometry.UnitsPerSecond * ManagerController.Instance.speed : 0);
            WritePieces(w);
            WriteGoalAndGuides(w);
            WriteStars(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>With a track speed (units a second) each circle also gets the second of the run at which it reaches the player.</summary>
    private static void WriteCircles(Utf8JsonWriter w, List<ActionCircleController> circles, double trackSpeed)
    {
        w.WriteStartArray("circles");
        foreach (var c in circles)
        {
            w.WriteStartObject();
            w.WriteString("tag", c.sceneObject.tag);
            if (trackSpeed > 0) w.WriteNumber("time", Math.Round(c.transform.localPosition.Z / trackSpeed, 6));
            WriteVector(w, "position", c.transform.localPosition);
            w.WriteNumber("side", c.side);
            w.WriteNumber("heightOffset", c.heightOffset);
            w.WriteNumber("laneOffset", c.laneOffset);
            w.WriteBoolean("canSpawnDiamond", c.canSpawnDiamond);
            if (c.obstacleMet is { } met)
            {
                w.WriteStartObject("obstacle");
                w.WriteString("template", met.Template);
                WriteVector(w, "position", met.Position);
                w.WriteEndObject();
            }
            else w.WriteNull("obstacle");
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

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

    private static void WriteVector(Utf8JsonWriter w, string? key, Vector3 v)
    {
        if (key is null) w.WriteStartArray();
        else w.WriteStartArray(key);
        w.WriteNumberValue(Round(v.X));
        w.WriteNumberValue(Round(v.Y));
        w.WriteNumberValue(Round(v.Z));
        w.WriteEndArray();
    }

    private static double Round(float value) => Math.Round(value, 4);
}
