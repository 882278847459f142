using Ringrun.Engine.Scene;

namespace Ringrun.Menus;

/// <summary>
/// Marks a panel whose focus scope takes every key for itself (the settings, while a key is being bound, and
/// the calibration): while it is the open scope, the run's own keys (quick retry, pause) do nothing.
/// </summary>
public sealed class KeyCapture : Behaviour
{
    /// <summary>True when the open focus scope of the engine carries a key capture.</summary>
    public static bool Active(GameEngine engine) => engine.UI.OpenScope?.sceneObject.GetComponent<KeyCapture>() is { enabled: true };
}
