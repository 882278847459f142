using System.Numerics;

namespace Ringrun.Engine.Input;

/// <summary>
/// What the player does this frame: touches, the pointer, key gestures and the back key. The platform (or a
/// test) fills it before each frame step.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new(4);
    private readonly List<Gesture> gestures = new(4);

    public int touchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>The pointer in window pixels (origin bottom left); on a touch screen, the first touch.</summary>
    public Vector2 pointerPosition { get; set; }

    /// <summary>Window size in pixels, for code that converts positions.</summary>
    public Vector2 screenSize { get; set; } = new(540, 960);

    public bool backPressed { get; set; }

    /// <summary>Mouse wheel movement this frame, in notches (positive away from the user).</summary>
    public float wheel { get; set; }

    public IReadOnlyList<Gesture> Gestures => gestures;

    public bool HasGesture(Gesture g) => gestures.Contains(g);

    /// <summary>True in the frame the first touch lifts.</summary>
    public bool FirstTouchEnded => touches.Count > 0 && touches[0].phase == TouchPhase.Ended;

    /// <summary>Clears the frame's touches, gestures, wheel and back key; the pointer stays where it was.</summary>
    public void BeginFrame()
    {
        touches.Clear();
        gestures.Clear();
        backPressed = false;
        wheel = 0;
    }

    /// <summary>Key gestures are events of one frame: the engine drops them once the frame has run.</summary>
    internal void EndFrame() => gestures.Clear();

    public void AddTouch(Touch t)
    {
        touches.Add(t);
        if (touches.Count == 1) pointerPosition = t.position;
    }

    public void AddGesture(Gesture g) => gestures.Add(g);
}
