using System.Numerics;
using Ringrun.Engine.Motion;
using Ringrun.Player;

namespace Ringrun.Hud;

/// <summary>Spins its star about the vertical axis like a coin, 100 degrees a second, for 400 s.</summary>
public sealed class AnimateStarController : BehaviorController
{
    protected override void OnStart()
    {
        easeType = Ease.Linear;
        var y = transform.localEulerAngles.Y;
        RotationUpdate(new Vector3(0f, y + 40000f, 0f), 400f);
    }
}
