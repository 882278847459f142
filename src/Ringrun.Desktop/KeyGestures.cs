using Raylib_cs;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Progress;
using Gesture = Ringrun.Engine.Input.Gesture;

namespace Ringrun.Desktop;

/// <summary>The keys that stand for touch gestures, as they are bound until the player binds others.</summary>
public static class KeyGestures
{
    /// <summary>Every key that gives a gesture (the window reads all key-downs from raylib's queue and asks <see cref="For(KeyboardKey)"/>).</summary>
    public static readonly KeyboardKey[] Keys =
    [
        KeyboardKey.Space, KeyboardKey.Up, KeyboardKey.W,
        KeyboardKey.Left, KeyboardKey.A,
        KeyboardKey.Right, KeyboardKey.D,
        KeyboardKey.Down, KeyboardKey.S,
    ];

    /// <summary>The keys as they are bound before the player changes any.</summary>
    private static readonly KeyBindings Defaults = new();

    /// <summary>The gesture a key gives with the default bindings, or null for a key that gives none.</summary>
    public static Gesture? For(KeyboardKey key) => Defaults.GestureFor((Key)(int)key);

    /// <summary>The gesture an engine key gives with the player's own key bindings (the defaults before a game runs).</summary>
    public static Gesture? For(Key key) =>
        (GameEngine.Current is null ? Defaults : PlayerSettings.Current.bindings).GestureFor(key);
}
