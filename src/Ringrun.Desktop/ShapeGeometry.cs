namespace Ringrun.Desktop;

/// <summary>One primitive's triangles as flat arrays, read for every copy of the shape the world draws each frame.</summary>
public sealed class ShapeGeometry
{
    public ShapeGeometry(MeshData data)
    {
        Positions = data.Positions.ToArray();
        Normals = data.Normals.ToArray();
        TexCoords = data.TexCoords.ToArray();
        Indices = data.Indices.ToArray();
    }

    public float[] Positions { get; }

    public float[] Normals { get; }

    public float[] TexCoords { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;
}
