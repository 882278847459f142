using System.Numerics;

namespace Ringrun.Desktop;

/// <summary>The shapes of partly filled images, relative to the image's centre (y up).</summary>
public static class FillGeometry
{
    /// <summary>At most this many outline points make a radial fill: its two ends and the four corners.</summary>
    public const int MaxRadialPoints = 6;

    /// <summary>
    /// The outline of a clockwise sweep from the top of a rectangle with half sizes hw × hh, covering
    /// <paramref name="fill"/> of a full turn: points on the rectangle's edge, from the top centre round to
    /// the sweep's end, with each corner passed on the way. Triangles from the centre to consecutive points
    /// cover the filled part exactly. Returns the number of points written.
    /// </summary>
    public static int Radial(float fill, float hw, float hh, Span<Vector2> points)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f || hw <= 0f || hh <= 0f) return 0;
        var end = fill * 2f * MathF.PI;
        var corner = MathF.Atan2(hw, hh);
        var n = 0;
        points[n++] = OnEdge(0f, hw, hh);
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, 2f * MathF.PI - corner];
        foreach (var a in corners)
            if (a < end) points[n++] = OnEdge(a, hw, hh);
        points[n++] = OnEdge(end, hw, hh);
        return n;
    }

    /// <summary>The point of the rectangle's edge in the direction <paramref name="angle"/>, measured clockwise from straight up.</summary>
    public static Vector2 OnEdge(float angle, float hw, float hh)
    {
        var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        var reach = MathF.Max(MathF.Abs(d.X) / hw, MathF.Abs(d.Y) / hh);
        return d / reach;
    }

    /// <summary>The filled width of a horizontal fill, from the left edge.</summary>
    public static float HorizontalWidth(float fill, float width) => width * Math.Clamp(fill, 0f, 1f);
}
