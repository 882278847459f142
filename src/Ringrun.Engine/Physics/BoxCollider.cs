using System.Numerics;
using Ringrun.Engine.Scene;

namespace Ringrun.Engine.Physics;

/// <summary>A box, in the object's local space, that ray casts hit. The box turns and scales with its object.</summary>
public sealed class BoxCollider : Component
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    /// <summary>Skipped by every ray cast.</summary>
    public bool ignoreRaycast;

    internal PhysicsWorld? world;

    /// <summary>Where the box stands in its world's list of enabled boxes, or −1.</summary>
    internal int slot = -1;

    /// <summary>When the box was added, which settles a tie between two hits at the same distance.</summary>
    internal long order;

    private protected override void OnEnabledChanged() => world?.EnabledChanged(this);
}
