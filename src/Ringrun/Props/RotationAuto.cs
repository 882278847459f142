using System.Collections;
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

    private readonly Swing swing;

    public RotationAuto() => swing = new Swing(this);

    private void StartGate()
    {
        transform.localEulerAngles = isLeft ? GateClosed : GateOpen;
        RotationUpdate(isLeft ? GateOpen : GateClosed, GateStep / speed);
        swing.Restart();
        StartSequence(swing);
    }

    private void SwingOnce()
    {
        RotationUpdate(switchSide ? GateClosed : GateOpen, GateStep / speed);
        switchSide = !switchSide;
    }

    /// <summary>
    /// The endless swing as a sequence made with the gate, so a reused obstacle swings again without a new
    /// iterator: a pause, a swing, a pause, and so on.
    /// </summary>
    private sealed class Swing(RotationAuto gate) : IEnumerator
    {
        // The pause between swings is plain game time: a faster stage swings quicker but not more often.
        private static readonly Wait Pause = Wait.Seconds(GateStep);
        private bool paused;

        public object Current => Pause;

        public bool MoveNext()
        {
            if (paused) gate.SwingOnce();
            paused = true;
            return true;
        }

        public void Restart() => paused = false;

        void IEnumerator.Reset() => Restart();
    }
}
