using System.Numerics;
using Ringrun.Content.Menus;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;

namespace Ringrun.Content.Scenes;

/// <summary>
/// The first scene of a run of the game: the title and a loading bar while the pictures paint in the
/// background; the boot screen then opens the first stage or the menu, and the starter lives on.
/// </summary>
public static class BootScene
{
    public static void Build(LoadedScene scene)
    {
        ContentWarmup.Start();
        StagePlayScene.BuildManagers();
        var music = SoundSetup.EnsureSoundManager();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        BootScreen.Build(canvas.transform);
        var boot = new SceneObject("Loadding").AddComponent<Loadding>();
        boot.dataSong = music.dataSong;
        new SceneObject("KovaloSDK").AddComponent<KovaloSDK>();
    }
}
