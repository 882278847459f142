using System.Numerics;
using Ringrun.Frame;
using Ringrun.Player;

namespace Ringrun.Props;

/// <summary>Bobs up and down around the height it starts at.</summary>
public sealed class MovingUpDownAuto : BehaviorController
{
    public bool goingDown;
    public Vector3 upPos;
    public Vector3 downPos;
    public float speed;

    private Action? nextStep;

    protected override void OnStart()
    {
        speed = ManagerController.Instance.speed;
        var p = transform.localPosition;
        upPos = p + new Vector3(0, 0.99000007f, 0);
        downPos = p + new Vector3(0, -0.71f, 0);
        nextStep = Bob;
        MoveUpdateToPos(upPos, 1f / speed, nextStep);
    }

    private void Bob()
    {
        // goingDown starts cleared, so the first step after the rise aims at the top again: a hold up there.
        MoveUpdateToPos(goingDown ? downPos : upPos, 1f / speed, nextStep);
        goingDown = !goingDown;
    }
}
