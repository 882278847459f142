using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Stage;

namespace Ringrun.Hud;

/// <summary>
/// The tutorial of the first three stages: each guide picture on the track turns opaque white once, when
/// it comes within 50 units ahead of the player, and stays so.
/// </summary>
public sealed class GuideController : Behaviour
{
    private const float ShowDistance = 50f;

    public SpriteRenderer? guideLeft;
    public SpriteRenderer? guideRight;
    public bool leftDone;
    public bool rightDone;

    protected override void OnStart()
    {
        if ((StageController.Instance?._index ?? 0) >= 3) enabled = false;
    }

    protected override void OnUpdate()
    {
        if (!leftDone && guideLeft is not null && guideLeft.transform.position.Z < ShowDistance)
        {
            leftDone = true;
            guideLeft.color = Color.White;
        }
        if (!rightDone && guideRight is not null && guideRight.transform.position.Z < ShowDistance)
        {
            rightDone = true;
            guideRight.color = Color.White;
        }
    }
}
