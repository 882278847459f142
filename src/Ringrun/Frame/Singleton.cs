using Ringrun.Engine.Scene;

namespace Ringrun.Frame;

/// <summary>A plain (non-scene) object made on first use and kept for the whole run of the game.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    /// <summary>The one instance of the running game; never reset while it runs.</summary>
    public static T Instance => GameEngine.Current.Singleton<T>();
}
