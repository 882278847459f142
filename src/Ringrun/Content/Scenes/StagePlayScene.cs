using Ringrun.Engine.Scene;

namespace Ringrun.Content.Scenes;

/// <summary>The stage play scene: the track, the character, the camera and the run's interface.</summary>
public static class StagePlayScene
{
    public static void Build(LoadedScene scene)
    {
        _ = new SceneObject("StagePlay");
    }
}
