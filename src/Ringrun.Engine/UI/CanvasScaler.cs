using System.Numerics;

namespace Ringrun.Engine.UI;

/// <summary>
/// Fits the 1080 × 1920 reference canvas into a window, keeping its shape: uniform scale, centred, with bars
/// on the long side. Window pixels have their origin at the bottom left, y up.
/// </summary>
public readonly record struct CanvasScaler(float windowWidth, float windowHeight)
{
    public float Scale => MathF.Min(windowWidth / Canvas.ReferenceWidth, windowHeight / Canvas.ReferenceHeight);

    /// <summary>The drawn area in window pixels (bottom-left corner and size).</summary>
    public (Vector2 min, Vector2 size) Viewport
    {
        get
        {
            var size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) * Scale;
            return ((new Vector2(windowWidth, windowHeight) - size) / 2f, size);
        }
    }

    public Vector2 WindowToCanvas(Vector2 pixel) =>
        (pixel - new Vector2(windowWidth, windowHeight) / 2f) / Scale;

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        canvas * Scale + new Vector2(windowWidth, windowHeight) / 2f;

    public bool IsInsideCanvas(Vector2 pixel)
    {
        var c = WindowToCanvas(pixel);
        return MathF.Abs(c.X) <= Canvas.ReferenceWidth / 2f && MathF.Abs(c.Y) <= Canvas.ReferenceHeight / 2f;
    }
}
