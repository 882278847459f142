using System.Numerics;
using Ringrun.Engine.Time;
using Ringrun.Frame;
using Ringrun.Player;

namespace Ringrun.Props;

/// <summary>Swings like a gate, tumbles about x, or spins about the vertical axis.</summary>
public sealed class RotationAuto : BehaviorController
{
    private const float GateStep = 0.8f;
    private static readonly Vector3 GateOpen = new(0, -90f, 0);
    private static readonly Vector3 GateClosed = new(0, -180f, 0);

    public bool rotateX;
    public bool isObsV;
    public bool isLeft;
    public bool switchSide;
    public float speed;

    protected override void OnStart()
    {
        speed = ManagerController.Instance.speed;
        if (isObsV) StartGate();
        else if (rotateX) RotationUpdate(new Vector3(isLeft ? 6666f : -6666f, 90f, 0), 90f / speed);
        else RotationUpdate(new Vector3(0, isLeft ? 1550f : -1550f, 0), 30f / speed);
    }

    /// <summary>Back to the sides a new obstacle has, before the spawner places it again.</summary>
    public void rewind()
    {
        isLeft = false;
        switchSide = false;
    }

    // The endless swing, made with the gate, so a reused obstacle swings again without a new sequence. The pause
    // between swings is plain game time: a faster stage swings quicker but not more often.
    private readonly WaitAndCall swing;

    public RotationAuto() => swing = new WaitAndCall(SwingOnce);

    private void StartGate()
    {
        transform.localEulerAngles = isLeft ? GateClosed : GateOpen;
        RotationUpdate(isLeft ? GateOpen : GateClosed, GateStep / speed);
        StartSequence(swing.Forever(GateStep));
    }

    private void SwingOnce()
    {
        RotationUpdate(switchSide ? GateClosed : GateOpen, GateStep / speed);
        switchSide = !switchSide;
    }
}
