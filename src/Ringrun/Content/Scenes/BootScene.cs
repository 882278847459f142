using Ringrun.Engine.Scene;

namespace Ringrun.Content.Scenes;

/// <summary>The first scene of a run of the game.</summary>
public static class BootScene
{
    public static void Build(LoadedScene scene)
    {
        _ = new SceneObject("Boot");
    }
}
