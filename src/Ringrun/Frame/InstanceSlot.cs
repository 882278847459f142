using Ringrun.Engine.Scene;

namespace Ringrun.Frame;

/// <summary>
/// Where a running game keeps its one behaviour of a kind (the sound manager, the result panel, a scene's
/// controller). The slot belongs to the engine, so games running side by side each reach their own.
/// </summary>
public sealed class InstanceSlot<T> where T : Behaviour
{
    public T? Value { get; set; }

    /// <summary>The slot of <paramref name="engine"/>.</summary>
    public static InstanceSlot<T> In(GameEngine engine) => engine.Singleton<InstanceSlot<T>>();

    /// <summary>The behaviour registered in <paramref name="engine"/>, or null (also with no engine at all).</summary>
    public static T? Of(GameEngine? engine) => engine is null ? null : In(engine).Value;

    public static void Register(T behaviour) => In(behaviour.Engine).Value = behaviour;

    /// <summary>Empties the slot if it still holds <paramref name="behaviour"/>; a newer one registered since stays.</summary>
    public static void Forget(T behaviour)
    {
        var slot = In(behaviour.Engine);
        if (slot.Value == behaviour) slot.Value = null;
    }
}
