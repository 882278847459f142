using System.Collections;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;

namespace Ringrun.Hud;

/// <summary>Pops the result panel's three stars in one after another, a tenth of a second apart.</summary>
public sealed class AnimStarTween : Behaviour
{
    public ScalingToShowUI[] stars = [];

    protected override void OnStart() => StartSequence(popIn());

    private IEnumerator popIn()
    {
        for (var i = 0; i < 3 && i < stars.Length; i++)
        {
            yield return Wait.Seconds(0.1f);
            stars[i].starShowingUp();
        }
    }
}
