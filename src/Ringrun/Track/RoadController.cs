using Ringrun.Player;

namespace Ringrun.Track;

/// <summary>The track root: builds the road and moves the whole track toward the player.</summary>
public sealed class RoadController : BehaviorController
{
    public bool started;
}
