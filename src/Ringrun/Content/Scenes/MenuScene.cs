using Ringrun.Engine.Scene;

namespace Ringrun.Content.Scenes;

/// <summary>The song catalogue and the stage selection.</summary>
public static class MenuScene
{
    public static void Build(LoadedScene scene)
    {
        _ = new SceneObject("Menu");
    }
}
