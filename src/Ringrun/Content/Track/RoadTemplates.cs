using System.Numerics;
using Ringrun.Engine.Physics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;

namespace Ringrun.Content.Track;

/// <summary>
/// Road pieces and the heads in front of them, for the plain family (0) and the sea family (1). Each lies
/// with its first axis along the track (a quarter turn about the vertical), so the road builder stretches it
/// by its first scale. The builder stands a piece at y = −1.05 with a height scale of 1.4 and a head at the
/// same height unscaled; both running surfaces end 0.02 below the feet so the circles lying at y = 0 show.
/// </summary>
public static class RoadTemplates
{
    /// <summary>Length of a piece at scale 1, as the road builder expects it.</summary>
    public const float PieceLength = 17.19f;
    public const float Width = 5.4f;

    /// <summary>Length of a head at scale 1; the builder stands it 1.3 before its piece, so the two meet.</summary>
    public const float HeadLength = 2.6f;

    /// <summary>How far the head's ground reaches before its mesh, as a share of its length: early landings after a drop.</summary>
    public const float HeadLipShare = 0.1f;

    private const float PieceHeight = 1.5f;
    private const float SurfaceDrop = 0.02f;

    public static readonly Template PlainRoad = new("RoadPlain", root => BuildPiece(root, TrackPalette.Snow, TrackPalette.DarkStone));
    public static readonly Template SeaRoad = new("RoadSea", root => BuildPiece(root, TrackPalette.Foam, TrackPalette.DeepBlue));
    public static readonly Template PlainHead = new("RoadHeadPlain", root => BuildHead(root, TrackPalette.Trim));
    public static readonly Template SeaHead = new("RoadHeadSea", root => BuildHead(root, TrackPalette.Orange));

    public static Template[] Roads() => [PlainRoad, SeaRoad];

    public static Template[] Heads() => [PlainHead, SeaHead];

    private static void BuildPiece(SceneObject root, Material edge, Material underside)
    {
        root.transform.localEulerAngles = new Vector3(0, -90f, 0);
        // The first mesh found takes the stage's road material, so the surface comes first.
        var halfHeight = PieceHeight / 2f;
        var surfaceCentre = -SurfaceDrop / 1.4f;
        MeshKit.Solid(root, "Surface", MeshShape.Box, TrackPalette.Stone, new Vector3(0, surfaceCentre, 0), new Vector3(PieceLength, PieceHeight, Width));
        var edgeY = halfHeight + surfaceCentre + 0.04f;
        MeshKit.Part(root, "EdgeLeft", MeshShape.Box, edge, new Vector3(0, edgeY, Width / 2f - 0.12f), new Vector3(PieceLength, 0.1f, 0.24f));
        MeshKit.Part(root, "EdgeRight", MeshShape.Box, edge, new Vector3(0, edgeY, -Width / 2f + 0.12f), new Vector3(PieceLength, 0.1f, 0.24f));
        MeshKit.Part(root, "Underside", MeshShape.Box, underside, new Vector3(0, -halfHeight - 0.45f, 0), new Vector3(PieceLength, 0.9f, Width - 0.6f));
    }

    private static void BuildHead(SceneObject root, Material lip)
    {
        root.transform.localEulerAngles = new Vector3(0, -90f, 0);
        root.transform.localScale = new Vector3(HeadLength, 2.1f - SurfaceDrop * 2f, Width);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.shape = MeshShape.Box;
        renderer.material = TrackPalette.Stone;
        var ground = root.AddComponent<BoxCollider>();
        ground.size = new Vector3(1f + HeadLipShare, 1f, 1f);
        ground.center = new Vector3(-HeadLipShare / 2f, 0, 0);
        // The lip marks where the ground begins again, and covers the collider's reach before the mesh.
        MeshKit.Part(root, "Lip", MeshShape.Box, lip, new Vector3(-0.5f - HeadLipShare / 2f, 0, 0), new Vector3(HeadLipShare, 1f, 1.02f));
    }
}
