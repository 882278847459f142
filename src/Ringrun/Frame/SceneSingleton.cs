using Ringrun.Engine.Scene;

namespace Ringrun.Frame;

/// <summary>
/// A scene component of which one instance is expected in the loaded scenes. The lookup is lazy and
/// searches again after any instance is destroyed, so it follows scene switches; the found instance is
/// kept by the running engine.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    /// <summary>The cached instance, or the first active one found in the loaded scenes (possibly none).</summary>
    public static T? Instance
    {
        get
        {
            var engine = GameEngine.Current;
            var slot = InstanceSlot<T>.In(engine);
            if (slot.Value is not { } found || found.sceneObject.IsDestroyed)
                slot.Value = found = engine.FindFirst<T>();
            return found;
        }
    }

    protected override void OnDestroy() => InstanceSlot<T>.Forget((T)this);
}
