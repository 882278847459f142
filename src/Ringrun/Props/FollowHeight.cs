using System.Numerics;
using Ringrun.Engine.Scene;

namespace Ringrun.Props;

/// <summary>
/// Keeps scenery at the same height below the view as the run goes down drop after drop: its object
/// rises and sinks with the target (the camera) from where both stood when it first ran.
/// </summary>
public sealed class FollowHeight : Behaviour
{
    public Transform? target;
    private float targetStartY;
    private float startY;

    protected override void OnStart()
    {
        if (target is null) return;
        targetStartY = target.position.Y;
        startY = transform.localPosition.Y;
    }

    protected override void OnUpdate()
    {
        if (target is null) return;
        var p = transform.localPosition;
        var y = startY + target.position.Y - targetStartY;
        if (p.Y != y) transform.localPosition = new Vector3(p.X, y, p.Z);
    }
}
