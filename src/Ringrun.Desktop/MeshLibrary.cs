using Ringrun.Engine.Rendering;

namespace Ringrun.Desktop;

/// <summary>
/// The unit primitives, built once at a few levels of detail; the world pass copies them into its batches.
/// A round shape a few pixels wide looks the same with far fewer triangles, and a software renderer pays
/// for every triangle.
/// </summary>
public sealed class MeshLibrary
{
    /// <summary>Steps around a round shape, finest first.</summary>
    private static readonly int[] Detail = [PrimitiveGeometry.FullSegments, 24, 16, 12, 8];

    /// <summary>How far, in pixels, a round outline may fall inside the true circle: less than a pixel looks the same.</summary>
    public const float OutlineTolerancePixels = 0.5f;

    /// <summary>The on-screen radius in pixels down to which each level is used: the coarser level's outline would stray further.</summary>
    private static readonly float[] MinPixels = BuildThresholds();

    private readonly ShapeGeometry[,] shapes;

    public MeshLibrary()
    {
        var all = Enum.GetValues<MeshShape>();
        shapes = new ShapeGeometry[all.Length, Detail.Length];
        foreach (var shape in all)
            for (var d = 0; d < Detail.Length; d++)
                shapes[(int)shape, d] = new ShapeGeometry(PrimitiveGeometry.Build(shape, Detail[d]));
    }

    /// <summary>The shape at the detail its size on screen needs.</summary>
    public ShapeGeometry For(MeshShape shape, float radiusPixels)
    {
        var s = (uint)shape < (uint)shapes.GetLength(0) ? (int)shape : 0;
        return shapes[s, Level(radiusPixels)];
    }

    private static float[] BuildThresholds()
    {
        var min = new float[Detail.Length];
        // A polygon of n sides lies r (1 - cos(pi / n)) inside its circle at the middle of each side.
        for (var d = 0; d < Detail.Length - 1; d++)
            min[d] = OutlineTolerancePixels / (1f - MathF.Cos(MathF.PI / Detail[d + 1]));
        return min;
    }

    /// <summary>Which level of detail a radius on screen gets, finest 0.</summary>
    public static int Level(float radiusPixels)
    {
        var d = 0;
        while (d < MinPixels.Length - 1 && radiusPixels < MinPixels[d]) d++;
        return d;
    }
}
