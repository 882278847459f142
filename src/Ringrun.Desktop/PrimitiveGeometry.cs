using Ringrun.Engine.Rendering;

namespace Ringrun.Desktop;

/// <summary>
/// The unit primitives, each fitting a 1 × 1 × 1 box around the origin, in the renderer's right-handed space
/// (faces wind counter-clockwise seen from outside). Every shape is symmetric front to back, so the same
/// triangles serve the game's left-handed space once z is mirrored.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>Steps around the round shapes at full detail; rings from pole to pole are half as many.</summary>
    public const int FullSegments = 32;

    public static MeshData Build(MeshShape shape) => Build(shape, FullSegments);

    /// <summary>The shape with <paramref name="segments"/> steps around (a multiple of 4), for round shapes seen small.</summary>
    public static MeshData Build(MeshShape shape, int segments) => shape switch
    {
        MeshShape.Box => Box(),
        MeshShape.Sphere => Sphere(segments),
        MeshShape.Cylinder => Lathe([(0.5f, -0.5f), (0.5f, 0.5f)], capBottom: true, capTop: true, segments),
        MeshShape.Cone => Lathe([(0.5f, -0.5f), (0f, 0.5f)], capBottom: true, capTop: false, segments),
        MeshShape.Quad => Quad(),
        MeshShape.Torus => Torus(0.375f, 0.125f, segments),
        MeshShape.Capsule => Capsule(0.25f, segments),
        _ => Box(),
    };

    private static MeshData Box()
    {
        var m = new MeshData();
        Face(m, (1, 0, 0), (0, 0, -1), (0, 1, 0));
        Face(m, (-1, 0, 0), (0, 0, 1), (0, 1, 0));
        Face(m, (0, 1, 0), (1, 0, 0), (0, 0, -1));
        Face(m, (0, -1, 0), (1, 0, 0), (0, 0, 1));
        Face(m, (0, 0, 1), (1, 0, 0), (0, 1, 0));
        Face(m, (0, 0, -1), (-1, 0, 0), (0, 1, 0));
        return m;
    }

    /// <summary>One square face with outward normal n; u and v span it so that u × v = n.</summary>
    private static void Face(MeshData m, (float X, float Y, float Z) n, (float X, float Y, float Z) u, (float X, float Y, float Z) v)
    {
        ushort Corner(float su, float sv, float tu, float tv) => m.Add(
            n.X * 0.5f + u.X * su + v.X * sv, n.Y * 0.5f + u.Y * su + v.Y * sv, n.Z * 0.5f + u.Z * su + v.Z * sv,
            n.X, n.Y, n.Z, tu, tv);
        var a = Corner(-0.5f, -0.5f, 0, 1);
        var b = Corner(0.5f, -0.5f, 1, 1);
        var c = Corner(0.5f, 0.5f, 1, 0);
        var d = Corner(-0.5f, 0.5f, 0, 0);
        m.Triangle(a, b, c);
        m.Triangle(a, c, d);
    }

    private static MeshData Quad()
    {
        var m = new MeshData();
        // Both sides, so a quad shows whichever way it is turned.
        var a = m.Add(-0.5f, -0.5f, 0, 0, 0, 1, 0, 1);
        var b = m.Add(0.5f, -0.5f, 0, 0, 0, 1, 1, 1);
        var c = m.Add(0.5f, 0.5f, 0, 0, 0, 1, 1, 0);
        var d = m.Add(-0.5f, 0.5f, 0, 0, 0, 1, 0, 0);
        m.Triangle(a, b, c);
        m.Triangle(a, c, d);
        var e = m.Add(-0.5f, -0.5f, 0, 0, 0, -1, 1, 1);
        var f = m.Add(0.5f, -0.5f, 0, 0, 0, -1, 0, 1);
        var g = m.Add(0.5f, 0.5f, 0, 0, 0, -1, 0, 0);
        var h = m.Add(-0.5f, 0.5f, 0, 0, 0, -1, 1, 0);
        m.Triangle(e, g, f);
        m.Triangle(e, h, g);
        return m;
    }

    private static MeshData Sphere(int segments)
    {
        var m = new MeshData();
        SphereBand(m, 0.5f, 0f, 0f, segments);
        return m;
    }

    /// <summary>Latitude rings of a sphere of radius r around (0, y0) from polar angle 0 to π; the two halves are parted by <paramref name="gap"/>.</summary>
    private static void SphereBand(MeshData m, float r, float y0, float gap, int segments)
    {
        var rings = segments / 2;
        var start = m.VertexCount;
        for (var i = 0; i <= rings; i++)
        {
            var theta = MathF.PI * i / rings;
            var y = MathF.Cos(theta);
            var ring = MathF.Sin(theta);
            var shift = i * 2 < rings ? gap / 2 : i * 2 > rings ? -gap / 2 : 0;
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2 * MathF.PI * j / segments;
                var x = ring * MathF.Cos(phi);
                var z = -ring * MathF.Sin(phi);
                m.Add(x * r, y0 + y * r + shift, z * r, x, y, z, (float)j / segments, (float)i / rings);
            }
        }
        Grid(m, start, rings, segments);
    }

    private static void Grid(MeshData m, int start, int rows, int columns)
    {
        var stride = columns + 1;
        for (var i = 0; i < rows; i++)
            for (var j = 0; j < columns; j++)
            {
                var a = (ushort)(start + i * stride + j);
                var b = (ushort)(a + stride);
                m.Triangle(a, b, (ushort)(b + 1));
                m.Triangle(a, (ushort)(b + 1), (ushort)(a + 1));
            }
    }

    /// <summary>A surface of revolution about y through the (radius, height) profile, bottom to top, with flat caps.</summary>
    private static MeshData Lathe((float R, float Y)[] profile, bool capBottom, bool capTop, int segments)
    {
        var m = new MeshData();
        var (r0, y0) = profile[0];
        var (r1, y1) = profile[^1];
        // The slope's normal leans up as the radius shrinks.
        var slopeY = r0 - r1;
        var slopeR = y1 - y0;
        var len = MathF.Sqrt(slopeY * slopeY + slopeR * slopeR);
        var start = m.VertexCount;
        for (var i = 0; i < profile.Length; i++)
            for (var j = 0; j <= segments; j++)
            {
                var phi = 2 * MathF.PI * j / segments;
                var (c, s) = (MathF.Cos(phi), -MathF.Sin(phi));
                var (r, y) = profile[i];
                m.Add(r * c, y, r * s, c * slopeR / len, slopeY / len, s * slopeR / len, (float)j / segments, 1f - i / (float)(profile.Length - 1));
            }
        // The side rows run bottom to top, the reverse of the sphere's top-to-bottom rows.
        var stride = segments + 1;
        for (var i = 0; i < profile.Length - 1; i++)
            for (var j = 0; j < segments; j++)
            {
                var a = (ushort)(start + i * stride + j);
                var b = (ushort)(a + stride);
                m.Triangle(a, (ushort)(a + 1), (ushort)(b + 1));
                m.Triangle(a, (ushort)(b + 1), b);
            }
        if (capBottom) Cap(m, r0, y0, -1, segments);
        if (capTop) Cap(m, r1, y1, 1, segments);
        return m;
    }

    private static void Cap(MeshData m, float r, float y, int facing, int segments)
    {
        var centre = m.Add(0, y, 0, 0, facing, 0, 0.5f, 0.5f);
        var first = m.VertexCount;
        for (var j = 0; j <= segments; j++)
        {
            var phi = 2 * MathF.PI * j / segments;
            var (c, s) = (MathF.Cos(phi), -MathF.Sin(phi));
            m.Add(r * c, y, r * s, 0, facing, 0, 0.5f + c * 0.5f, 0.5f + s * 0.5f);
        }
        for (var j = 0; j < segments; j++)
        {
            var a = (ushort)(first + j);
            var b = (ushort)(a + 1);
            if (facing > 0) m.Triangle(centre, a, b);
            else m.Triangle(centre, b, a);
        }
    }

    private static MeshData Torus(float major, float minor, int segments)
    {
        var m = new MeshData();
        var sides = segments / 2;
        for (var i = 0; i <= segments; i++)
        {
            var phi = 2 * MathF.PI * i / segments;
            var (c, s) = (MathF.Cos(phi), -MathF.Sin(phi));
            for (var j = 0; j <= sides; j++)
            {
                var theta = 2 * MathF.PI * j / sides;
                var (ct, st) = (MathF.Cos(theta), MathF.Sin(theta));
                var nx = c * ct;
                var nz = s * ct;
                m.Add((major + minor * ct) * c, minor * st, (major + minor * ct) * s, nx, st, nz, (float)i / segments, (float)j / sides);
            }
        }
        var stride = sides + 1;
        for (var i = 0; i < segments; i++)
            for (var j = 0; j < sides; j++)
            {
                var a = (ushort)(i * stride + j);
                var b = (ushort)(a + stride);
                m.Triangle(a, (ushort)(b + 1), (ushort)(a + 1));
                m.Triangle(a, b, (ushort)(b + 1));
            }
        return m;
    }

    private static MeshData Capsule(float radius, int segments)
    {
        var m = new MeshData();
        // Two hemispheres parted by the straight middle, which the band between them closes.
        SphereBand(m, radius, 0f, 1f - 2 * radius, segments);
        return m;
    }
}
