using System.Numerics;
using Ringrun.Engine.Physics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;

namespace Ringrun.Track;

/// <summary>
/// Lives on the track root and keeps the road far from the player out of the frame's work, so that a frame
/// costs the same on a stage of an hour as on one of twenty seconds: its colliders take part in ray casts only
/// within <see cref="Reach"/> units of the player, its meshes are drawn only between <see cref="DrawBehind"/>
/// units behind and <see cref="DrawAhead"/> units ahead, well outside the camera's view (its far plane stands
/// 400 units away), so the picture does not change. The road never moves against the track, so the stretch
/// of track each part covers is measured once, when the road is laid; every frame each window slides along
/// two sorted lists and touches only the parts that cross its edges. Built with the track, before the player,
/// it steps before the player's casts in every frame, also in the frame after a continue has moved the track
/// back.
/// </summary>
public sealed class RoadWaker : Behaviour
{
    /// <summary>Units of track ahead of and behind the player within which the road takes part in ray casts.</summary>
    public const float Reach = 60f;

    /// <summary>Units of track ahead of the player within which the road's meshes are drawn.</summary>
    public const float DrawAhead = 1000f;

    /// <summary>Units of track behind the player within which the road's meshes are drawn.</summary>
    public const float DrawBehind = 100f;

    /// <summary>One part and the stretch it covers, as distances along the track from the track root.</summary>
    private sealed class Stretch(Component part, float near, float far)
    {
        public readonly Component part = part;
        public readonly float near = near;
        public readonly float far = far;
        public bool entered;
        public bool left;
    }

    /// <summary>Parts switched on exactly while their stretch overlaps a stretch of track around the player.</summary>
    private sealed class Window(float behind, float ahead)
    {
        private Stretch[] byNear = [];
        private Stretch[] byFar = [];

        // byNear[..entered] have their near end inside the front edge; byFar[..left] have their far end past the back edge.
        private int entered;
        private int left;

        public int OnCount { get; private set; }

        public void Reset(List<Stretch> stretches)
        {
            foreach (var s in stretches) s.part.enabled = false;
            byNear = [.. stretches.OrderBy(s => s.near)];
            byFar = [.. stretches.OrderBy(s => s.far)];
            entered = left = 0;
            OnCount = 0;
        }

        public void Slide(float rootZ)
        {
            var front = ahead - rootZ;
            var back = -behind - rootZ;
            while (entered < byNear.Length && byNear[entered].near < front) set(byNear[entered++], enter: true);
            while (entered > 0 && byNear[entered - 1].near >= front) set(byNear[--entered], enter: false);
            while (left < byFar.Length && byFar[left].far < back) set(byFar[left++], leave: true);
            while (left > 0 && byFar[left - 1].far >= back) set(byFar[--left], leave: false);
        }

        private void set(Stretch s, bool? enter = null, bool? leave = null)
        {
            var wasOn = s.entered && !s.left;
            s.entered = enter ?? s.entered;
            s.left = leave ?? s.left;
            var on = s.entered && !s.left;
            if (on == wasOn) return;
            OnCount += on ? 1 : -1;
            if (SceneObject.IsAlive(s.part.sceneObject)) s.part.enabled = on;
        }
    }

    private readonly Window colliders = new(Reach, Reach);
    private readonly Window meshes = new(DrawBehind, DrawAhead);

    public int AwakeCount => colliders.OnCount;

    public int DrawnCount => meshes.OnCount;

    /// <summary>The road builder calls this once it has laid the road, with every piece and head it placed.</summary>
    public void layoutDone(IReadOnlyList<SceneObject> pieces)
    {
        var rootZ = transform.position.Z;
        var boxes = new List<BoxCollider>();
        var renderers = new List<MeshRenderer>();
        var boxStretches = new List<Stretch>();
        var meshStretches = new List<Stretch>();
        foreach (var piece in pieces)
        {
            boxes.Clear();
            piece.GetComponentsInChildren(boxes);
            foreach (var box in boxes)
            {
                var (near, far) = extentAlongTrack(box.transform.localToWorld, box.center, box.size);
                boxStretches.Add(new Stretch(box, near - rootZ, far - rootZ));
            }
            renderers.Clear();
            piece.GetComponentsInChildren(renderers);
            foreach (var renderer in renderers)
            {
                if (!renderer.enabled) continue;
                // Meshes are boxes of one unit about their origin, stretched by their transform.
                var (near, far) = extentAlongTrack(renderer.transform.localToWorld, Vector3.Zero, Vector3.One);
                meshStretches.Add(new Stretch(renderer, near - rootZ, far - rootZ));
            }
        }
        colliders.Reset(boxStretches);
        meshes.Reset(meshStretches);
        slide();
    }

    protected override void OnUpdate() => slide();

    private void slide()
    {
        var rootZ = transform.position.Z;
        colliders.Slide(rootZ);
        meshes.Slide(rootZ);
    }

    /// <summary>The world z of the nearest and farthest corner of a box given in the space of a transform.</summary>
    private static (float Near, float Far) extentAlongTrack(Matrix4x4 world, Vector3 centre, Vector3 size)
    {
        var half = size * 0.5f;
        var near = float.MaxValue;
        var far = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = centre + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var z = Vector3.Transform(local, world).Z;
            near = MathF.Min(near, z);
            far = MathF.Max(far, z);
        }
        return (near, far);
    }
}
