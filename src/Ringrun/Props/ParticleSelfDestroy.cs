using System.Collections;
using Ringrun.Engine.Time;
using Ringrun.Engine.Scene;

namespace Ringrun.Props;

/// <summary>Switches its effect off 2 s after it first shows; the object stays, so it can be shown again.</summary>
public sealed class ParticleSelfDestroy : Behaviour
{
    protected override void OnStart() => StartSequence(SwitchOffLater());

    private IEnumerator SwitchOffLater()
    {
        yield return Wait.Seconds(2f);
        sceneObject.SetActive(false);
    }
}
