using System.Numerics;
using Ringrun.Engine.Scene;

namespace Ringrun.Engine.UI;

/// <summary>
/// The rectangle of an interface element: <see cref="size"/> in canvas units, around the object's world
/// position by its <see cref="pivot"/>, scaled by the object's world scale.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 size = new(100, 100);

    /// <summary>Where the position sits inside the rectangle: (0.5, 0.5) the centre, (0, 0) the bottom left.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Children outside this element's rectangle are not drawn (scroll views).</summary>
    public bool clipChildren;

    /// <summary>The rectangle in canvas units: minimum corner and size.</summary>
    public (Vector2 min, Vector2 size) CanvasRect
    {
        get
        {
            var p = transform.position;
            var s = transform.lossyScale;
            var scaled = new Vector2(size.X * s.X, size.Y * s.Y);
            var min = new Vector2(p.X, p.Y) - pivot * scaled;
            return (min, scaled);
        }
    }

    public bool Contains(Vector2 canvasPoint)
    {
        var (min, sz) = CanvasRect;
        var lo = Vector2.Min(min, min + sz);
        var hi = Vector2.Max(min, min + sz);
        return canvasPoint.X >= lo.X && canvasPoint.X <= hi.X && canvasPoint.Y >= lo.Y && canvasPoint.Y <= hi.Y;
    }
}
