using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Progress;

namespace Ringrun.Hud;

/// <summary>The start prompt's line of keys, written with the player's own bindings and again whenever they change.</summary>
public sealed class KeysHint : Behaviour
{
    public Text label = null!;

    private int shownVersion = -1;

    protected override void OnUpdate()
    {
        var settings = PlayerSettings.Current;
        if (settings.version == shownVersion) return;
        shownVersion = settings.version;
        label.text = Line(settings.bindings);
    }

    /// <summary>"Space jumps, arrow keys swipe, P pauses" with the usual keys; the player's keys by name otherwise.</summary>
    public static string Line(KeyBindings bindings)
    {
        var (left, right, down) = (bindings.KeyOf(BindableAction.SwipeLeft), bindings.KeyOf(BindableAction.SwipeRight), bindings.KeyOf(BindableAction.SwipeDown));
        var swipes = left == Key.Left && right == Key.Right && down == Key.Down
            ? "arrow keys swipe"
            : Name(left) + " " + Name(right) + " " + Name(down) + " swipe";
        var pause = bindings.KeyOf(BindableAction.Pause);
        var line = Name(bindings.KeyOf(BindableAction.Tap)) + " jumps, " + swipes;
        return pause == Key.None ? line : line + ", " + Name(pause) + " pauses";
    }

    private static string Name(Key key) => key == Key.None ? "-" : key.ToString();
}
