/*
 * Checks the generated meshes for the basic shapes: their size, the winding of their triangles and
 * the direction of their normals. The tests build a mesh with PrimitiveGeometry.Build and read it
 * through Position and Normal, which hide the flat arrays. Winding matters because it tells the
 * front of a triangle from its back.
 */
using System.Numerics;
using Ringrun.Desktop;
using Ringrun.Engine.Rendering;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class PrimitiveGeometryTests
{
    public static TheoryData<MeshShape, int> Shapes()
    {
        var data = new TheoryData<MeshShape, int>();
        // Taking the shapes from the enum brings a newly added one under the size test by itself,
        // at full, medium and low detail.
        foreach (var shape in Enum.GetValues<MeshShape>())
            foreach (var segments in new[] { PrimitiveGeometry.FullSegments, 16, 8 })
                data.Add(shape, segments);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_at_every_detail_fills_but_stays_inside_the_unit_box(MeshShape shape, int segments)
    {
        var m = PrimitiveGeometry.Build(shape, segments);
        // The limits start reversed, so the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < m.VertexCount; i++)
        {
            var p = Position(m, i);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        // The box runs from -0.5 to 0.5 on each axis, with a little room for rounding. Zero is
        // allowed on either side so that a flat quad passes.
        Assert.All(new[] { min.X, min.Y, min.Z }, v => Assert.InRange(v, -0.5001f, 0f));
        Assert.All(new[] { max.X, max.Y, max.Z }, v => Assert.InRange(v, 0f, 0.5001f));
        // As wide as the box (the capsule half as wide) and as tall, except the flat torus.
        Assert.Equal(shape == MeshShape.Capsule ? 0.5f : 1f, max.X - min.X, 3);
        if (shape != MeshShape.Torus) Assert.Equal(1f, max.Y - min.Y, 3);
    }

    /// <summary>
    /// The quad is absent because it has faces on both sides, so no single outward direction fits
    /// it.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Box, 32)]
    [InlineData(MeshShape.Sphere, 32)]
    [InlineData(MeshShape.Cylinder, 32)]
    [InlineData(MeshShape.Cone, 32)]
    [InlineData(MeshShape.Capsule, 32)]
    [InlineData(MeshShape.Torus, 32)]
    [InlineData(MeshShape.Sphere, 8)]
    [InlineData(MeshShape.Cylinder, 8)]
    [InlineData(MeshShape.Cone, 8)]
    [InlineData(MeshShape.Capsule, 8)]
    [InlineData(MeshShape.Torus, 8)]
    public void Faces_wind_counter_clockwise_seen_from_outside_and_normals_point_out(MeshShape shape, int segments)
    {
        var m = PrimitiveGeometry.Build(shape, segments);
        var checkedFaces = 0;
        for (var t = 0; t < m.TriangleCount; t++)
        {
            var (a, b, c) = (m.Indices[t * 3], m.Indices[t * 3 + 1], m.Indices[t * 3 + 2]);
            var pa = Position(m, a);
            // The cross product of two edges points toward the viewer who sees the corners run
            // counter-clockwise, so it must point out of the shape.
            var face = Vector3.Cross(Position(m, b) - pa, Position(m, c) - pa);
            // A triangle with no area, as can occur where a ring shrinks to a point, has no
            // direction to test.
            if (face.Length() < 1e-7f) continue;
            var centroid = (pa + Position(m, b) + Position(m, c)) / 3f;
            // The other shapes surround the origin, so outward is simply away from it. On the
            // inner half of a torus the surface faces the axis, so outward is measured from the
            // middle of the tube.
            var outward = shape == MeshShape.Torus ? centroid - TubeCentre(centroid) : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape} triangle {t} faces inward");
            Assert.True(Vector3.Dot(face, Normal(m, a)) > 0, $"{shape} triangle {t} disagrees with its vertex normal");
            checkedFaces++;
        }
        // Keeps the test from passing because nearly all triangles were skipped; a box with two
        // triangles a side has 12.
        Assert.True(checkedFaces > 10);
    }

    [Fact]
    public void The_quad_shows_from_both_sides()
    {
        var m = PrimitiveGeometry.Build(MeshShape.Quad);
        var facing = new List<float>();
        for (var t = 0; t < m.TriangleCount; t++)
        {
            var pa = Position(m, m.Indices[t * 3]);
            // The quad lies across z, so the sign of the face's z tells which side it shows; both
            // signs must occur.
            facing.Add(Vector3.Cross(Position(m, m.Indices[t * 3 + 1]) - pa, Position(m, m.Indices[t * 3 + 2]) - pa).Z);
        }
        Assert.Contains(facing, z => z > 0);
        Assert.Contains(facing, z => z < 0);
    }

    /// <summary>
    /// Gives the nearest point on the circle through the middle of the tube, which lies flat at y =
    /// 0. For (0.3, 0.1, 0.4) the flat part has length 0.5, giving (0.225, 0, 0.3). A point on the
    /// y axis has no nearest one and would yield NaN.
    /// </summary>
    private static Vector3 TubeCentre(Vector3 p)
    {
        var flat = new Vector3(p.X, 0, p.Z);
        return Vector3.Normalize(flat) * 0.375f;
    }

    /// <summary>
    /// Positions are stored as three floats per vertex, so vertex 2 starts at index 6; normals use
    /// the same layout and vertex number.
    /// </summary>
    private static Vector3 Position(MeshData m, int i) => new(m.Positions[i * 3], m.Positions[i * 3 + 1], m.Positions[i * 3 + 2]);

    private static Vector3 Normal(MeshData m, int i) => new(m.Normals[i * 3], m.Normals[i * 3 + 1], m.Normals[i * 3 + 2]);
}
