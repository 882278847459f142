using System.Numerics;
using Ringrun.Frame;
using Ringrun.Player;

namespace Ringrun.Track;

/// <summary>The track root: builds the road and moves the whole track toward the player.</summary>
public sealed class RoadController : BehaviorController
{
    public bool started;
    public bool flyLeft;
    public bool flyRight;
    public bool flying;
    public float speed = 1f;

    protected override void OnCreate() => ManagerController.Instance.road = this;

    protected override void OnStart() => speed = ManagerController.Instance.speed;

    protected override void OnUpdate()
    {
        if (!started) return;
        MoveUpdateToPos(transform.localPosition - transform.forward * 12f, 1f / speed, null);
    }

    public void stopMovingRoad()
    {
        started = false;
        StopMove();
        flying = false;
        flyLeft = false;
        flyRight = false;
    }
}
