using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using static Ringrun.Content.Ui.UiKit;

namespace Ringrun.Content.Scenes;

/// <summary>The first scene of a run of the game: the title over the sky while the play scene is prepared.</summary>
public static class BootScene
{
    public static void Build(LoadedScene scene)
    {
        ContentWarmup.Start();
        StagePlayScene.BuildManagers();
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        Label(canvas.transform, "Title", "RINGRUN", new Vector2(0, 260), 150, Color.White, new Vector2(1000, 150 * 1.4f)).bold = true;
        Label(canvas.transform, "Subtitle", "tap on the beat", new Vector2(0, 120), 56, Color.White, new Vector2(1000, 56 * 1.4f)).bold = true;
        Label(canvas.transform, "Loading", "LOADING...", new Vector2(0, -700), 44, Color.White, new Vector2(1000, 44 * 1.4f)).bold = true;
        new SceneObject("Boot").AddComponent<BootStandIn>();
    }
}
