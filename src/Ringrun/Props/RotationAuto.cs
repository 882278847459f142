using Ringrun.Player;

namespace Ringrun.Props;

/// <summary>Swings like a gate, tumbles about x, or spins about the vertical axis.</summary>
public sealed class RotationAuto : BehaviorController
{
    public bool rotateX;
    public bool isObsV;
    public bool isLeft;
    public bool switchSide;
    public float speed;
}
