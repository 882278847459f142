namespace Ringrun.Content.Art;

/// <summary>
/// Signed distance primitives in image coordinates (y down); negative inside. Combine them with
/// <see cref="Union"/>, <see cref="Subtract"/> and <see cref="Intersect"/>.
/// </summary>
public static class Sdf
{
    public static float Circle(float x, float y, float cx, float cy, float radius) =>
        Length(x - cx, y - cy) - radius;

    /// <summary>Turns a filled shape's distance into a band of the given thickness along its outline.</summary>
    public static float Shell(float distance, float thickness) => MathF.Abs(distance) - thickness * 0.5f;

    public static float RoundedBox(float x, float y, float cx, float cy, float halfWidth, float halfHeight, float radius)
    {
        radius = Math.Min(radius, Math.Min(halfWidth, halfHeight));
        float qx = MathF.Abs(x - cx) - halfWidth + radius;
        float qy = MathF.Abs(y - cy) - halfHeight + radius;
        float outside = Length(MathF.Max(qx, 0f), MathF.Max(qy, 0f));
        float inside = MathF.Min(MathF.Max(qx, qy), 0f);
        return outside + inside - radius;
    }

    /// <summary>A capsule: every point within <paramref name="radius"/> of the segment a-b.</summary>
    public static float Segment(float x, float y, float ax, float ay, float bx, float by, float radius)
    {
        float px = x - ax;
        float py = y - ay;
        float ex = bx - ax;
        float ey = by - ay;
        float lengthSquared = ex * ex + ey * ey;
        float h = lengthSquared > 0f ? Math.Clamp((px * ex + py * ey) / lengthSquared, 0f, 1f) : 0f;
        return Length(px - ex * h, py - ey * h) - radius;
    }

    /// <summary>
    /// Closed polygon given as x,y pairs; any winding, self-touching allowed (even-odd inside test).
    /// </summary>
    public static float Polygon(float x, float y, ReadOnlySpan<float> vertices)
    {
        int count = vertices.Length / 2;
        if (count < 3)
        {
            throw new ArgumentException("A polygon needs at least three vertices.", nameof(vertices));
        }

        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            float ax = vertices[2 * j];
            float ay = vertices[2 * j + 1];
            float bx = vertices[2 * i];
            float by = vertices[2 * i + 1];
            best = MathF.Min(best, SquaredDistanceToSegment(x, y, ax, ay, bx, by));
            if ((by > y) != (ay > y) && x < (ax - bx) * (y - by) / (ay - by) + bx)
            {
                inside = !inside;
            }
        }

        float distance = MathF.Sqrt(best);
        return inside ? -distance : distance;
    }

    /// <summary>Vertices of a star with its first point straight up, alternating outer and inner radius.</summary>
    public static float[] StarVertices(float cx, float cy, float outerRadius, float innerRadius, int points)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        var vertices = new float[points * 4];
        for (int k = 0; k < points * 2; k++)
        {
            float radius = k % 2 == 0 ? outerRadius : innerRadius;
            float angle = MathF.PI * k / points;
            vertices[2 * k] = cx + radius * MathF.Sin(angle);
            vertices[2 * k + 1] = cy - radius * MathF.Cos(angle);
        }

        return vertices;
    }

    /// <summary>
    /// Heart with lobes on top and its tip at the bottom; <paramref name="scale"/> is roughly the
    /// height in pixels and (cx, cy) the middle of its bounding box.
    /// </summary>
    public static float Heart(float x, float y, float cx, float cy, float scale)
    {
        // The unit heart spans x in [-0.604, 0.604] and y in [0, 1.104] with y up from the tip.
        const float unitHeight = 1.104f;
        float s = scale / unitHeight;
        float px = MathF.Abs(x - cx) / s;
        float py = (cy + scale * 0.5f - y) / s;
        return UnitHeart(px, py) * s;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Intersect(float a, float b) => MathF.Max(a, b);

    public static float Subtract(float shape, float cut) => MathF.Max(shape, -cut);

    private static float UnitHeart(float px, float py)
    {
        const float lobeRadius = 0.35355339f;
        if (py + px > 1f)
        {
            return Length(px - 0.25f, py - 0.75f) - lobeRadius;
        }

        float toTop = SquaredLength(px, py - 1f);
        float along = 0.5f * MathF.Max(px + py, 0f);
        float toDiagonal = SquaredLength(px - along, py - along);
        return MathF.Sqrt(MathF.Min(toTop, toDiagonal)) * MathF.Sign(px - py);
    }

    private static float SquaredDistanceToSegment(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax;
        float py = y - ay;
        float ex = bx - ax;
        float ey = by - ay;
        float lengthSquared = ex * ex + ey * ey;
        float h = lengthSquared > 0f ? Math.Clamp((px * ex + py * ey) / lengthSquared, 0f, 1f) : 0f;
        return SquaredLength(px - ex * h, py - ey * h);
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float SquaredLength(float x, float y) => x * x + y * y;
}
