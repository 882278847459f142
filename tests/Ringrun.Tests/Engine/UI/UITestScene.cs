using System.Numerics;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;

namespace Ringrun.Tests.Engine.UI;

/// <summary>A canvas in a 540 × 960 window (half the reference size) and helpers to press on it.</summary>
internal sealed class UITestScene
{
    public readonly GameEngine Engine = new();
    public readonly SceneObject Canvas;

    public UITestScene()
    {
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<RectTransform>().size = new Vector2(1080, 1920);
        Engine.Input.screenSize = new Vector2(540, 960);
    }

    public SceneObject Element(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(at, 0);
        o.AddComponent<RectTransform>().size = size;
        return o;
    }

    /// <summary>A window pixel for a canvas point.</summary>
    public static Vector2 Pixel(Vector2 canvas) => new CanvasScaler(540, 960).CanvasToWindow(canvas);

    /// <summary>One frame with the first touch in this phase at this canvas point.</summary>
    public void Frame(TouchPhase phase, Vector2 canvasPoint)
    {
        Engine.Input.BeginFrame();
        Engine.Input.AddTouch(new Touch(0, phase, Pixel(canvasPoint)));
        Engine.Step(1 / 60f);
    }

    public void Frame()
    {
        Engine.Input.BeginFrame();
        Engine.Step(1 / 60f);
    }

    public void Tap(Vector2 canvasPoint)
    {
        Frame(TouchPhase.Began, canvasPoint);
        Frame(TouchPhase.Ended, canvasPoint);
    }
}
