using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Props;

namespace Ringrun.Content.Track;

/// <summary>
/// A big wheel that rolls beside the track, tumbling about an axis along it. The spawner stands it 6.2 to
/// the side and 4.4 below the circle, 4 beyond it; its rim then dips through the lane at the circle's x
/// between 0.25 below and 0.8 above the road, wherever the wheel has turned to: the rim is round, so it
/// stops a runner (ray 0.5 up) and lets a jumper through (ray 0.8 up or higher over the rim).
/// </summary>
public static class WheelObstacle
{
    private const int Segments = 32;
    private const float RimRadius = 7.745f;
    private const float RimThickness = 0.6f;
    private const float RimWidth = 0.5f;
    private const float SegmentLength = 1.6f;
    private const int Spokes = 6;

    public static void Build(SceneObject root, Material rimA, Material rimB, Material spoke, Material hub)
    {
        root.tag = "MovingObstacle";
        // Its own axis (local x) lies along the track after this quarter turn; the tumble keeps the turn.
        root.transform.localEulerAngles = new Vector3(0, 90f, 0);
        var rotation = root.AddComponent<RotationAuto>();
        rotation.rotateX = true;
        rotation.isObsV = false;
        for (var k = 0; k < Segments; k++)
        {
            var angle = 360f * k / Segments;
            var rad = angle * MathF.PI / 180f;
            var at = new Vector3(0, RimRadius * MathF.Cos(rad), RimRadius * MathF.Sin(rad));
            MeshKit.Solid(root, "Rim", MeshShape.Box, k % 2 == 0 ? rimA : rimB, at, new Vector3(RimWidth, RimThickness, SegmentLength), new Vector3(angle, 0, 0));
        }
        for (var k = 0; k < Spokes; k++)
        {
            var angle = 360f * k / Spokes + 15f;
            var rad = angle * MathF.PI / 180f;
            // Spokes end inside the rim, which keeps them clear of the lane above the road.
            var at = new Vector3(0, 3.7f * MathF.Cos(rad), 3.7f * MathF.Sin(rad));
            MeshKit.Part(root, "Spoke", MeshShape.Box, spoke, at, new Vector3(0.3f, 6.8f, 0.3f), new Vector3(angle, 0, 0));
        }
        MeshKit.Part(root, "Hub", MeshShape.Cylinder, hub, Vector3.Zero, new Vector3(1.4f, 0.9f, 1.4f), new Vector3(0, 0, 90f));
    }
}
