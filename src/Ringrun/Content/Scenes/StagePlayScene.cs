using System.Numerics;
using Ringrun.Ads;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Records;
using Ringrun.Stage;

namespace Ringrun.Content.Scenes;

/// <summary>The stage play scene: the track, the character, the camera and the run's interface.</summary>
public static class StagePlayScene
{
    public static void Build(LoadedScene scene) => BuildParts(scene, -1);

    /// <summary>The play scene's parts; a song's play scene (<paramref name="song"/> 0 or more) leaves out the background loop.</summary>
    public static StageSceneParts BuildParts(LoadedScene scene, int song)
    {
        // Before anything of the run draws a random number: the run is laid out from its own seed.
        RunKeeper.Instance.SeedRun(GameEngine.Current);
        var parts = new StageSceneParts
        {
            Scene = scene,
            Managers = BuildManagers(),
            Canvas = BuildCanvas(),
            Camera = BuildCamera(),
            Song = song,
        };
        TrackSetup.Build(parts);
        RunSetup.Build(parts);
        PropsSetup.Build(parts);
        SoundSetup.Build(parts);
        new SceneObject("RunWatch").AddComponent<RunWatch>();
        if (ReplayWatch.Instance.watched is { } watched) ReplayShow.Build(watched);
        if (PracticeRun.Instance.speed is { } speed) PracticeShow.Build(speed);
        return parts;
    }

    /// <summary>
    /// The run-wide objects; the first of them survives every later scene load, so the attribution and
    /// social start-ups under it run once per run of the game, whichever scene comes first.
    /// </summary>
    public static SceneObject BuildManagers()
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<DontDestroy>();
        var stage = new SceneObject("StageController", managers.transform);
        stage.AddComponent<StageController>();
        var services = new SceneObject("Services", managers.transform);
        services.AddComponent<AttributionStartup>();
        services.AddComponent<Analytics>();
        return managers;
    }

    private static SceneObject BuildCanvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        return canvas;
    }

    private static SceneObject BuildCamera()
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.transform.localPosition = new Vector3(0, 9.1f, -12f);
        camera.transform.localEulerAngles = new Vector3(25f, 0, 0);
        return camera;
    }
}
