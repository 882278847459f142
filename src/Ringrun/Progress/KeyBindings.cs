using Ringrun.Engine.Input;

namespace Ringrun.Progress;

/// <summary>
/// Which key does what: one key of the player's choosing per action, and no key on two actions. The game's
/// usual second keys (Up and W for the tap, A, D and S for the swipes) keep working as long as no action has
/// been put on them.
/// </summary>
public sealed class KeyBindings
{
    public static readonly BindableAction[] All = Enum.GetValues<BindableAction>();

    private readonly Key[] keys = new Key[All.Length];

    public KeyBindings() => Reset();

    /// <summary>The key of an action; <see cref="Key.None"/> when it has none.</summary>
    public Key KeyOf(BindableAction action) => keys[(int)action];

    public static Key DefaultOf(BindableAction action) => action switch
    {
        BindableAction.Tap => Key.Space,
        BindableAction.SwipeLeft => Key.Left,
        BindableAction.SwipeRight => Key.Right,
        BindableAction.SwipeDown => Key.Down,
        BindableAction.Pause => Key.P,
        _ => Key.R,
    };

    /// <summary>
    /// Keys no action may take: the back key, the menus' confirm keys, the settings key and the window's own keys.
    /// </summary>
    public static bool IsReserved(Key key) => key is Key.None or Key.Escape or Key.Enter or Key.KeypadEnter or Key.F2 or Key.F11 or Key.F12;

    /// <summary>The action on a key, bound ones first, then the usual second keys; null for none.</summary>
    public BindableAction? ActionOn(Key key) => BoundTo(key) ?? SecondKeyAction(key);

    private static BindableAction? SecondKeyAction(Key key) => key switch
    {
        Key.Up or Key.W => BindableAction.Tap,
        Key.A => BindableAction.SwipeLeft,
        Key.D => BindableAction.SwipeRight,
        Key.S => BindableAction.SwipeDown,
        _ => null,
    };

    /// <summary>The action bound to a key by the player (not a second key), or null.</summary>
    public BindableAction? BoundTo(Key key)
    {
        if (key == Key.None) return null;
        for (var i = 0; i < keys.Length; i++)
            if (keys[i] == key) return (BindableAction)i;
        return null;
    }

    /// <summary>The gesture a key gives in a run, or null for a key that gives none.</summary>
    public Gesture? GestureFor(Key key) => ActionOn(key) switch
    {
        BindableAction.Tap => Gesture.Tap,
        BindableAction.SwipeLeft => Gesture.SwipeLeft,
        BindableAction.SwipeRight => Gesture.SwipeRight,
        BindableAction.SwipeDown => Gesture.SwipeDown,
        _ => null,
    };

    /// <summary>True when a key that does the action went down this frame.</summary>
    public bool Pressed(InputState input, BindableAction action)
    {
        var pressed = input.KeysPressed;
        for (var i = 0; i < pressed.Count; i++)
            if (ActionOn(pressed[i]) == action) return true;
        return false;
    }

    /// <summary>
    /// Puts an action on a key. Refused (false, nothing changed) for a reserved key and for a key that
    /// another action has; binding an action to the key it already has is accepted and changes nothing.
    /// </summary>
    public bool TryBind(BindableAction action, Key key)
    {
        if (IsReserved(key) || !Enum.IsDefined(key)) return false;
        var owner = BoundTo(key);
        if (owner is { } other && other != action) return false;
        keys[(int)action] = key;
        return true;
    }

    public void Reset()
    {
        foreach (var a in All) keys[(int)a] = DefaultOf(a);
    }

    /// <summary>
    /// Takes saved keys, action by action in order: a key that cannot be bound (unknown, reserved, or taken by an
    /// earlier action) leaves the default; where the default is taken too, the action is left without a key.
    /// </summary>
    public void Restore(IReadOnlyList<Key?> saved)
    {
        Array.Fill(keys, Key.None);
        foreach (var a in All)
        {
            var wanted = (int)a < saved.Count ? saved[(int)a] : null;
            if (wanted is { } k && TryBind(a, k)) continue;
            if (!TryBind(a, DefaultOf(a))) keys[(int)a] = Key.None;
        }
    }
}
