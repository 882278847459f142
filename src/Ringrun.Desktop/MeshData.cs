/*
 * Gathers a primitive's vertices and triangles in growing lists: Add returns the new vertex's
 * index, and Triangle joins three such indices, so vertices shared by triangles are stored once.
 */
namespace Ringrun.Desktop;

/// <summary>Triangles of one primitive, ready for upload: positions, normals and texture coordinates per vertex.</summary>
public sealed class MeshData
{
    private readonly List<float> positions = new();
    private readonly List<float> normals = new();
    private readonly List<float> uvs = new();
    private readonly List<ushort> indices = new();

    public IReadOnlyList<float> Positions => positions;

    public IReadOnlyList<float> Normals => normals;

    public IReadOnlyList<float> TexCoords => uvs;

    public IReadOnlyList<ushort> Indices => indices;

    public int VertexCount => positions.Count / 3;

    public int TriangleCount => indices.Count / 3;

    public ushort Add(float x, float y, float z, float nx, float ny, float nz, float u, float v)
    {
        // Read before the lists grow: with 12 floats in positions, the new vertex gets index 4.
        var index = VertexCount;
        // Index 65535 still passes; 65536 would wrap to 0 in the cast below.
        if (index > ushort.MaxValue) throw new InvalidOperationException("too many vertices for 16-bit indices");
        positions.Add(x);
        positions.Add(y);
        positions.Add(z);
        normals.Add(nx);
        normals.Add(ny);
        normals.Add(nz);
        uvs.Add(u);
        uvs.Add(v);
        return (ushort)index;
    }

    /// <summary>A triangle, counter-clockwise seen from the side it faces.</summary>
    public void Triangle(ushort a, ushort b, ushort c)
    {
        // Indices are not checked against VertexCount here.
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
