/*
 * Records lifecycle callbacks as "name.event" strings, in a list that several probes can share so
 * that a test can compare their order across objects.
 */
using Ringrun.Engine.Scene;

namespace Ringrun.Tests.Engine;

/// <summary>A behaviour that writes its callbacks into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    public List<string> journal = new();
    public Action? onUpdate;
    public bool throwOnUpdate;

    protected override void OnCreate() => journal.Add($"{name}.create");

    protected override void OnEnable() => journal.Add($"{name}.enable");

    protected override void OnStart() => journal.Add($"{name}.start");

    protected override void OnUpdate()
    {
        journal.Add($"{name}.update");
        onUpdate?.Invoke();
        // Thrown last, so the update is already in the journal and onUpdate has run when the
        // exception leaves.
        if (throwOnUpdate) throw new InvalidOperationException("boom");
    }

    protected override void OnDisable() => journal.Add($"{name}.disable");

    protected override void OnDestroy() => journal.Add($"{name}.destroy");
}
