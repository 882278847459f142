using Ringrun.Engine.Scene;

namespace Ringrun.Frame;

/// <summary>
/// A scene component of which one instance is expected in the loaded scenes. The lookup is lazy and
/// searches again after any instance is destroyed, so it follows scene switches.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    private static T? instance;

    /// <summary>The cached instance, or the first active one found in the loaded scenes (possibly none).</summary>
    public static T? Instance
    {
        get
        {
            if (instance is null || instance.sceneObject.IsDestroyed || instance.sceneObject.engine != GameEngine.Current)
                instance = GameEngine.Current.FindFirst<T>();
            return instance;
        }
    }

    protected override void OnDestroy() => instance = null;
}
