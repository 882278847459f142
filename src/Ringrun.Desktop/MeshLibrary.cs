using Raylib_cs;
using Ringrun.Engine.Rendering;

namespace Ringrun.Desktop;

/// <summary>The unit primitives as meshes on the graphics card, made once when the window opens.</summary>
public sealed unsafe class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<MeshShape>();
        meshes = new Mesh[shapes.Length];
        foreach (var shape in shapes) meshes[(int)shape] = Upload(PrimitiveGeometry.Build(shape));
    }

    public Mesh this[MeshShape shape] => (uint)shape < (uint)meshes.Length ? meshes[(int)shape] : meshes[0];

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Copy(data.Positions, mesh.VerticesAs<float>());
        Copy(data.Normals, mesh.NormalsAs<float>());
        Copy(data.TexCoords, mesh.TexCoordsAs<float>());
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Copy(IReadOnlyList<float> from, Span<float> to)
    {
        for (var i = 0; i < from.Count; i++) to[i] = from[i];
    }

    public void Dispose()
    {
        foreach (var m in meshes) Raylib.UnloadMesh(m);
    }
}
