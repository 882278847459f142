using Ringrun.Engine.Rendering;

namespace Ringrun.Desktop;

/// <summary>The unit primitives, built once; the world pass copies them into its batches.</summary>
public sealed class MeshLibrary
{
    private readonly ShapeGeometry[] shapes;

    public MeshLibrary()
    {
        var all = Enum.GetValues<MeshShape>();
        shapes = new ShapeGeometry[all.Length];
        foreach (var shape in all) shapes[(int)shape] = new ShapeGeometry(PrimitiveGeometry.Build(shape));
    }

    public ShapeGeometry this[MeshShape shape] => (uint)shape < (uint)shapes.Length ? shapes[(int)shape] : shapes[0];
}
