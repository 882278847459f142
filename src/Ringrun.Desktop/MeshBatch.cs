using System.Numerics;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Ringrun.Desktop;

/// <summary>
/// Many meshes of one texture as one draw: their vertices are moved into the world, lit and coloured on the
/// CPU into buffers kept from frame to frame, sent once and drawn with a single call. A software renderer
/// pays mostly per draw call, so a few hundred small meshes cost far less this way.
/// </summary>
public sealed unsafe class MeshBatch : IDisposable
{
    /// <summary>16-bit indices reach this many vertices.</summary>
    public const int MaxVertices = 65536;

    private Mesh mesh;
    private int vertexCapacity;
    private int indexCapacity;

    public MeshBatch(int vertexCapacity = 4096)
    {
        Allocate(vertexCapacity);
    }

    public Texture2D Texture { get; set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public void Clear() => VertexCount = IndexCount = 0;

    public bool HasRoomFor(ShapeGeometry shape) => VertexCount + shape.VertexCount <= MaxVertices;

    /// <summary>Adds one primitive placed by a world matrix of the game's space, tinted and lit.</summary>
    public void Add(ShapeGeometry shape, in Matrix4x4 world, in Matrix4x4 normalMatrix, Raylib_cs.Color colour, Vector2 uvScale, float emission, bool unlit)
    {
        Reserve(VertexCount + shape.VertexCount, IndexCount + shape.Indices.Length);
        var first = VertexCount;
        var positions = mesh.Vertices + first * 3;
        var uvs = mesh.TexCoords + first * 2;
        var light = mesh.TexCoords2 + first * 2;
        var colours = mesh.Colors + first * 4;
        var p = shape.Positions;
        var n = shape.Normals;
        var t = shape.TexCoords;
        for (var v = 0; v < shape.VertexCount; v++)
        {
            // The primitives are built in the renderer's space: mirror z into the game's, place, mirror back.
            var at = Vector3.Transform(new Vector3(p[v * 3], p[v * 3 + 1], -p[v * 3 + 2]), world);
            positions[v * 3] = at.X;
            positions[v * 3 + 1] = at.Y;
            positions[v * 3 + 2] = -at.Z;
            var normal = Vector3.TransformNormal(new Vector3(n[v * 3], n[v * 3 + 1], -n[v * 3 + 2]), normalMatrix);
            var length = normal.Length();
            if (length > 0f) normal /= length;
            light[v * 2] = MeshLighting.At(normal, emission, unlit);
            light[v * 2 + 1] = 0f;
            uvs[v * 2] = t[v * 2] * uvScale.X;
            uvs[v * 2 + 1] = t[v * 2 + 1] * uvScale.Y;
            colours[v * 4] = colour.R;
            colours[v * 4 + 1] = colour.G;
            colours[v * 4 + 2] = colour.B;
            colours[v * 4 + 3] = colour.A;
        }
        var indices = mesh.Indices + IndexCount;
        var source = shape.Indices;
        for (var i = 0; i < source.Length; i++) indices[i] = (ushort)(first + source[i]);
        VertexCount += shape.VertexCount;
        IndexCount += source.Length;
    }

    /// <summary>Sends the frame's vertices; do this for every batch before drawing any, so no buffer is rewritten while queued for drawing.</summary>
    public void Upload()
    {
        if (IndexCount == 0) return;
        Rlgl.UpdateVertexBuffer(mesh.VboId[0], mesh.Vertices, VertexCount * 3 * sizeof(float), 0);
        Rlgl.UpdateVertexBuffer(mesh.VboId[1], mesh.TexCoords, VertexCount * 2 * sizeof(float), 0);
        Rlgl.UpdateVertexBuffer(mesh.VboId[3], mesh.Colors, VertexCount * 4, 0);
        Rlgl.UpdateVertexBuffer(mesh.VboId[5], mesh.TexCoords2, VertexCount * 2 * sizeof(float), 0);
        Rlgl.UpdateVertexBufferElements(mesh.VboId[6], mesh.Indices, IndexCount * sizeof(ushort), 0);
    }

    public void Draw(Material material)
    {
        if (IndexCount == 0) return;
        material.Maps[(int)MaterialMapIndex.Diffuse].Texture = Texture;
        var view = mesh;
        view.VertexCount = VertexCount;
        view.TriangleCount = IndexCount / 3;
        Raylib.DrawMesh(view, material, Matrix4x4.Identity);
    }

    private void Reserve(int vertices, int indices)
    {
        if (vertices <= vertexCapacity && indices <= indexCapacity) return;
        // Grows rarely (a crowded scene); the old contents are kept, since earlier meshes of this frame are in it.
        var old = mesh;
        var oldVertices = VertexCount;
        var oldIndices = IndexCount;
        Allocate(Math.Min(MaxVertices, Math.Max(vertexCapacity * 2, vertices)), Math.Max(indexCapacity * 2, indices));
        Buffer.MemoryCopy(old.Vertices, mesh.Vertices, (long)vertexCapacity * 12, oldVertices * 12L);
        Buffer.MemoryCopy(old.TexCoords, mesh.TexCoords, (long)vertexCapacity * 8, oldVertices * 8L);
        Buffer.MemoryCopy(old.TexCoords2, mesh.TexCoords2, (long)vertexCapacity * 8, oldVertices * 8L);
        Buffer.MemoryCopy(old.Colors, mesh.Colors, (long)vertexCapacity * 4, oldVertices * 4L);
        Buffer.MemoryCopy(old.Indices, mesh.Indices, (long)indexCapacity * 2, oldIndices * 2L);
        Raylib.UnloadMesh(old);
    }

    private void Allocate(int vertices, int indices = 0)
    {
        vertexCapacity = vertices;
        indexCapacity = Math.Max(indices, vertices * 6);
        mesh = new Mesh { VertexCount = vertexCapacity, TriangleCount = indexCapacity / 3 };
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocColors();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
