using System.Numerics;
using Ringrun.Engine.Physics;
using Ringrun.Engine.Scene;

namespace Ringrun.Track;

/// <summary>
/// Lives on the track root and keeps the road's colliders that lie far ahead of or far behind the player out
/// of the ray casts, so that a cast costs the same on a stage of an hour as on one of twenty seconds. The
/// road never moves against the track, so the stretch of track each collider covers is measured once, when
/// the road is laid; every frame a window of <see cref="Reach"/> units either side of the player slides along
/// two sorted lists and touches only the colliders that cross its edges. Built with the track, before the
/// player, it steps before the player's casts in every frame, also in the frame after a continue has moved
/// the track back.
/// </summary>
public sealed class RoadWaker : Behaviour
{
    /// <summary>Units of track ahead of and behind the player within which the road takes part in ray casts.</summary>
    public const float Reach = 60f;

    /// <summary>One collider and the stretch it covers, as distances along the track from the track root.</summary>
    private sealed class Stretch(BoxCollider box, float near, float far)
    {
        public readonly BoxCollider box = box;
        public readonly float near = near;
        public readonly float far = far;
        public bool entered;
        public bool left;
    }

    private Stretch[] byNear = [];
    private Stretch[] byFar = [];

    // byNear[..entered] have their near end inside the front edge; byFar[..left] have their far end past the back edge.
    private int entered;
    private int left;

    public int AwakeCount { get; private set; }

    /// <summary>The road builder calls this once it has laid the road, with every piece and head it placed.</summary>
    public void layoutDone(IReadOnlyList<SceneObject> pieces)
    {
        var rootZ = transform.position.Z;
        var boxes = new List<BoxCollider>();
        var stretches = new List<Stretch>();
        foreach (var piece in pieces)
        {
            boxes.Clear();
            piece.GetComponentsInChildren(boxes);
            foreach (var box in boxes)
            {
                var (near, far) = extentAlongTrack(box);
                stretches.Add(new Stretch(box, near - rootZ, far - rootZ));
                box.enabled = false;
            }
        }
        byNear = [.. stretches.OrderBy(s => s.near)];
        byFar = [.. stretches.OrderBy(s => s.far)];
        entered = left = 0;
        AwakeCount = 0;
        slide();
    }

    protected override void OnUpdate() => slide();

    private void slide()
    {
        var rootZ = transform.position.Z;
        var front = Reach - rootZ;
        var back = -Reach - rootZ;
        while (entered < byNear.Length && byNear[entered].near < front) set(byNear[entered++], enter: true);
        while (entered > 0 && byNear[entered - 1].near >= front) set(byNear[--entered], enter: false);
        while (left < byFar.Length && byFar[left].far < back) set(byFar[left++], leave: true);
        while (left > 0 && byFar[left - 1].far >= back) set(byFar[--left], leave: false);
    }

    private void set(Stretch s, bool? enter = null, bool? leave = null)
    {
        var wasAwake = s.entered && !s.left;
        s.entered = enter ?? s.entered;
        s.left = leave ?? s.left;
        var awake = s.entered && !s.left;
        if (awake == wasAwake) return;
        AwakeCount += awake ? 1 : -1;
        if (SceneObject.IsAlive(s.box.sceneObject)) s.box.enabled = awake;
    }

    /// <summary>The world z of the collider's nearest and farthest corner.</summary>
    private static (float Near, float Far) extentAlongTrack(BoxCollider box)
    {
        var world = box.transform.localToWorld;
        var half = box.size * 0.5f;
        var near = float.MaxValue;
        var far = float.MinValue;
        for (var corner = 0; corner < 8; corner++)
        {
            var local = box.center + new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
            var z = Vector3.Transform(local, world).Z;
            near = MathF.Min(near, z);
            far = MathF.Max(far, z);
        }
        return (near, far);
    }
}
