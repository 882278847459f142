using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;

namespace Ringrun.Hud;

/// <summary>Pops the result panel's three stars in one after another, a tenth of a second apart.</summary>
public sealed class AnimStarTween : Behaviour
{
    public ScalingToShowUI[] stars = [];

    // Made with the panel, so its first opening in play makes no sequence.
    private readonly WaitAndCall popIn;

    public AnimStarTween() => popIn = new WaitAndCall(i => stars[i].starShowingUp());

    protected override void OnStart()
    {
        var count = Math.Min(3, stars.Length);
        if (count > 0) StartSequence(popIn.Times(count, 0.1f));
    }
}
