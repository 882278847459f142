using System.Numerics;
using Ringrun.Engine.Scene;

namespace Ringrun.Engine.Physics;

/// <summary>Ray casts against the box colliders of the loaded scenes, and the 2D point probe.</summary>
/// <remarks>
/// A cast looks only at the boxes that are enabled on an active object: switching a box off or deactivating
/// its object takes it out of the list, so thousands of such boxes (a long road far ahead, the hidden
/// obstacles left behind) cost a cast nothing. Where two boxes are hit at the same distance, the one added
/// first wins, whatever order the list is in.
/// </remarks>
public sealed class PhysicsWorld
{
    // Room for the most boxes a run has on at once (about 170 as the fastest stages start), so one switched on in
    // play never grows the list.
    private readonly List<BoxCollider> boxes = new(256);
    private readonly List<BoxCollider2D> rects = new();
    private long added;

    internal void Register(Component c)
    {
        if (c is BoxCollider b)
        {
            b.world = this;
            b.order = added++;
            Update(b);
        }
        else if (c is BoxCollider2D r) rects.Add(r);
    }

    internal void Unregister(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is not BoxCollider b || b.world != this) continue;
            Exclude(b);
            b.world = null;
        }
        // A plain loop: a lambda naming the object would be a new closure for every object destroyed.
        for (var i = rects.Count - 1; i >= 0; i--)
            if (rects[i].sceneObject == o) rects.RemoveAt(i);
    }

    internal void EnabledChanged(BoxCollider b)
    {
        if (b.world == this) Update(b);
    }

    internal void ActiveChanged(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c is BoxCollider b && b.world == this) Update(b);
    }

    /// <summary>Boxes enabled on active objects.</summary>
    public int ColliderCount => boxes.Count;

    private void Update(BoxCollider b)
    {
        if (b.isActiveAndEnabled) Include(b);
        else Exclude(b);
    }

    private void Include(BoxCollider b)
    {
        if (b.slot >= 0) return;
        b.slot = boxes.Count;
        boxes.Add(b);
    }

    private void Exclude(BoxCollider b)
    {
        if (b.slot < 0) return;
        var last = boxes[^1];
        boxes[b.slot] = last;
        last.slot = b.slot;
        boxes.RemoveAt(boxes.Count - 1);
        b.slot = -1;
    }

    /// <summary>The nearest hit within <paramref name="maxDistance"/> of active, enabled colliders not marked to be ignored.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-8f) return false;
        var dir = direction / len;
        var best = float.MaxValue;
        BoxCollider? bestBox = null;
        foreach (var box in boxes)
        {
            if (box.ignoreRaycast || !box.isActiveAndEnabled) continue;
            if (!IntersectBox(box, origin, dir, maxDistance, out var d) || d > best) continue;
            if (d == best && bestBox is not null && bestBox.order < box.order) continue;
            best = d;
            bestBox = box;
        }
        if (bestBox is null) return false;
        hit = new RaycastHit(bestBox, origin + dir * best, best);
        return true;
    }

    /// <summary>The first 2D collider whose rectangle covers the point.</summary>
    public BoxCollider2D? OverlapPoint(Vector2 point)
    {
        foreach (var r in rects)
        {
            if (!r.isActiveAndEnabled) continue;
            var p = r.transform.position;
            var c = new Vector2(p.X, p.Y) + r.offset;
            var half = r.size * 0.5f;
            if (MathF.Abs(point.X - c.X) <= half.X && MathF.Abs(point.Y - c.Y) <= half.Y) return r;
        }
        return null;
    }

    private static bool IntersectBox(BoxCollider box, Vector3 origin, Vector3 dir, float maxDistance, out float distance)
    {
        distance = 0;
        if (!Matrix4x4.Invert(box.transform.localToWorld, out var inv)) return false;
        // An affine map keeps the ray's parameter: t along the world ray is t along the local one.
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.TransformNormal(dir, inv);
        var min = box.center - box.size * 0.5f;
        var max = box.center + box.size * 0.5f;
        var tMin = 0f;
        var tMax = maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = Component(o, axis);
            var da = Component(d, axis);
            var lo = Component(min, axis);
            var hi = Component(max, axis);
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            var t1 = (lo - oa) / da;
            var t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
