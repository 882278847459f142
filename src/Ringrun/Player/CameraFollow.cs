using System.Numerics;
using Ringrun.Engine.Motion;
using Ringrun.Engine.Scene;

namespace Ringrun.Player;

/// <summary>Keeps the camera above and behind the character once the run has started, at the depth it started at.</summary>
public sealed class CameraFollow : BehaviorController
{
    public bool started;
    public Transform player = null!;
    private float smoothSpeed = 0.125f;
    public Vector3 offset;
    private float localPosZ;

    public CameraFollow()
    {
        moveDuration = 0.1f;
        easeType = Ease.Linear;
    }

    internal float SmoothSpeed => smoothSpeed;

    protected override void OnStart()
    {
        easeType = Ease.OutQuart;
        localPosZ = transform.localPosition.Z;
    }

    protected override void OnUpdate()
    {
        if (!started) return;
        var p = player.localPosition;
        // Re-targeted every frame: the ease-out curve turns this into a smoothed follow.
        MoveUpdateToPos(new Vector3(p.X, p.Y + 9.1f, localPosZ), 0.28f, null);
    }
}
