using System.Numerics;
using Ringrun.Frame;
using Ringrun.Player;

namespace Ringrun.Props;

/// <summary>Slides back and forth between two local positions.</summary>
public sealed class MovingAuto : BehaviorController
{
    public float speed = 1f;
    public Vector3 pos1;
    public Vector3 pos2;
    public bool isLeft;
    public bool switchSide;

    /// <summary>Duration of one leg at stage speed 1.</summary>
    public float moveSpeed = 1f;

    // Made with the obstacle, so a reused one starts moving again without a new delegate.
    private readonly Action nextLeg;

    public MovingAuto() => nextLeg = MoveLoop;

    protected override void OnStart()
    {
        speed = ManagerController.Instance.speed;
        transform.localPosition = isLeft ? pos2 : pos1;
        MoveLoop();
    }

    /// <summary>Back to the side a new obstacle has, before the spawner places it again.</summary>
    public void rewind()
    {
        isLeft = false;
        switchSide = false;
    }

    private void MoveLoop()
    {
        var target = isLeft ? (switchSide ? pos2 : pos1) : (switchSide ? pos1 : pos2);
        MoveUpdateToPos(target, moveSpeed / speed, nextLeg);
        switchSide = !switchSide;
    }
}
