using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;

namespace Ringrun.Content.Scenes;

/// <summary>The first scene of a run of the game: the title over the sky while the play scene is prepared.</summary>
public static class BootScene
{
    public static void Build(LoadedScene scene)
    {
        StagePlayScene.BuildManagers();
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        Label(canvas.transform, "Title", "RINGRUN", 150, new Vector2(0, 260));
        Label(canvas.transform, "Subtitle", "tap on the beat", 56, new Vector2(0, 120));
        Label(canvas.transform, "Loading", "LOADING...", 44, new Vector2(0, -700));
        new SceneObject("Boot").AddComponent<BootStandIn>();
    }

    private static void Label(Transform parent, string name, string text, float size, Vector2 at)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(at, 0);
        o.AddComponent<RectTransform>().size = new Vector2(1000, size * 1.4f);
        var label = o.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.bold = true;
    }
}
