using System.Numerics;
using Ringrun.Content.Art;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;

namespace Ringrun.Content.Showcase;

/// <summary>
/// A scene that shows everything the renderer draws: lit primitives on a textured floor, world sprites and
/// a billboard, a looping particle burst, and an interface with text, fills, a scrolled list and buttons.
/// </summary>
public static class ShowcaseScene
{
    public const int BuildIndex = 90;
    public const string Name = "Showcase";

    public static void Register(GameEngine engine) => engine.Scenes.Register(BuildIndex, Name, Build);

    public static void Build(LoadedScene scene)
    {
        BuildCamera();
        ShowcaseWorld.Build();
        ShowcaseInterface.Build();
        new SceneObject("Sound").AddComponent<ShowcaseSound>();
    }

    private static void BuildCamera()
    {
        var o = new SceneObject("Main Camera");
        var camera = o.AddComponent<Camera>();
        camera.backgroundTop = Color.FromHex(0x1d2b64);
        camera.backgroundBottom = Color.FromHex(0xf8cdda);
        camera.fogColor = Color.FromHex(0xf3bfd0);
        camera.fogStart = 18f;
        camera.fogEnd = 60f;
        camera.fieldOfView = 55f;
        o.transform.localPosition = new Vector3(0, 9f, -6f);
        o.transform.localEulerAngles = new Vector3(40f, 0, 0);
    }
}
