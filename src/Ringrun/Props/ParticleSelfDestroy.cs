using Ringrun.Engine.Scene;

namespace Ringrun.Props;

/// <summary>Switches its effect off 2 s after it first shows; the object stays, so it can be shown again.</summary>
public sealed class ParticleSelfDestroy : Behaviour
{
    // Made with the effect (often before play), so the first show allocates nothing.
    private readonly Action switchOff;

    public ParticleSelfDestroy() => switchOff = SwitchOff;

    protected override void OnStart() => Invoke(switchOff, 2f);

    private void SwitchOff() => sceneObject.SetActive(false);
}
