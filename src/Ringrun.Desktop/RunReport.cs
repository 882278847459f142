using System.Text.Json;
using Ringrun.Content.Showcase;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Player;

namespace Ringrun.Desktop;

/// <summary>The JSON report of one run of the program: how the run went and how the frame loop performed.</summary>
public static class RunReport
{
    public static void Write(string path, RunRecord record, CommandLine options, FrameStats stats, int exceptions, double gameSeconds, string scene, string panel = "none", string songClock = "game")
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var stream = File.Create(full);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("version", ProgramVersion.Text);
        w.WriteString("result", record.result);
        w.WriteString("scene", scene);
        w.WriteString("panel", panel);
        // Until the run's own code records them, the stage and song come from the command line.
        w.WriteNumber("stage", record.stage >= 0 ? record.stage : options.Stage ?? -1);
        w.WriteNumber("song", record.song >= 0 ? record.song : options.Song ?? -1);
        if (record.songFile is { } songFile) w.WriteString("songFile", songFile);
        w.WriteNumber("score", record.score);
        w.WriteNumber("stars", record.stars);
        w.WriteNumber("perfect", record.perfect);
        w.WriteNumber("good", record.good);
        w.WriteNumber("bad", record.bad);
        w.WriteNumber("starsCollected", record.starsCollected);
        w.WriteNumber("revives", record.revives);
        w.WriteNumber("restarts", record.restarts);
        w.WriteStartArray("hitErrorsMs");
        foreach (var ms in record.hitErrorsMs) w.WriteNumberValue(Math.Round(ms, 2));
        w.WriteEndArray();
        w.WriteNumber("frames", stats.Steps);
        w.WriteNumber("framesDrawn", stats.Frames);
        w.WriteNumber("gameSeconds", Math.Round(gameSeconds, 4));
        w.WriteNumber("wallSeconds", Math.Round(stats.WallSeconds, 4));
        w.WriteNumber("updateMsMedian", Math.Round(stats.UpdatePercentile(50), 4));
        w.WriteNumber("updateMsP99", Math.Round(stats.UpdatePercentile(99), 4));
        w.WriteNumber("drawMsMedian", Math.Round(stats.DrawPercentile(50), 4));
        w.WriteNumber("drawMsP99", Math.Round(stats.DrawPercentile(99), 4));
        // Measured from the first second of game time on, so loading the scene is not counted as play.
        w.WriteNumber("allocatedBytesPerFrame", Math.Round(stats.AllocatedBytesPerFrame, 1));
        w.WriteNumber("trianglesPerFrame", Math.Round(stats.TrianglesPercentile(50)));
        w.WriteNumber("firstFrameMs", Math.Round(stats.FirstFrameMs, 1));
        w.WriteStartArray("gcCollections");
        for (var g = 0; g <= GC.MaxGeneration; g++) w.WriteNumberValue(GC.CollectionCount(g));
        w.WriteEndArray();
        w.WriteNumber("exceptions", exceptions);
        if (record.song >= 0 || record.songFile is not null)
        {
            w.WriteNumber("audioDriftMsMax", Math.Round(record.audioDriftMsMax, 3));
            // What the song's clock followed: "device" (the sound device's play position), "recording" (a
            // replay's music line), or "game" (no device: the game's own steps).
            w.WriteString("songClock", songClock);
        }
        w.WriteNumber("autoHitErrorsMsMax", Math.Round(record.autoHitErrorsMsMax, 3));
        w.WriteNumber("effectLateMsMax", Math.Round(record.effectLateMsMax, 3));
        w.WriteEndObject();
    }

    /// <summary>The panel on top at exit (the open focus scope's object, such as "GamePanel"), or "none".</summary>
    public static string PanelName(GameEngine engine) => engine.UI.OpenScope?.sceneObject.name ?? "none";

    /// <summary>The report's name for the scene open at exit: "Boot", "ListSong", "Stage", "Song", or the scene's own name for any other.</summary>
    public static string SceneName(LoadedScene? scene)
    {
        if (scene is null) return "none";
        return scene.buildIndex switch
        {
            SceneIndex.Boot => "Boot",
            SceneIndex.Menu => "ListSong",
            SceneIndex.StagePlay => "Stage",
            ShowcaseScene.BuildIndex => scene.name,
            >= SceneIndex.FirstSong => "Song",
            _ => scene.name,
        };
    }
}
