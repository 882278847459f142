using Ringrun.Engine.Scene;

namespace Ringrun.Engine.UI;

/// <summary>
/// Makes a panel usable from the keyboard or a gamepad. While it is the open scope (of the active scopes,
/// the one enabled last), the arrow keys move a focus between the usable buttons beneath it, Enter clicks
/// the focused one, and the back key clicks <see cref="backButton"/> or raises <see cref="onBack"/>. Key
/// gestures are kept from the game behind it while it is open.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>Focused when the scope opens: the panel's main action.</summary>
    public Button? defaultFocus;

    /// <summary>Clicked by the back key while the scope is open; null leaves the back key to the scene.</summary>
    public Button? backButton;

    /// <summary>Raised by the back key while the scope is open, when there is no <see cref="backButton"/>.</summary>
    public event Action? onBack;

    /// <summary>Raised when an arrow finds no button further that way (a page strip turns its page).</summary>
    public event Action<FocusMove>? onEdge;

    public Button? focused { get; private set; }

    /// <summary>
    /// While true the scope keeps its focus but leaves every key, the arrows, Enter and the back key among them,
    /// to its panel (which is waiting for a key to bind). Gestures are still kept from the game.
    /// </summary>
    public bool keysCaptured;

    internal long openedAt;

    /// <summary>Moves the focus to a button (one beneath this scope).</summary>
    public void Focus(Button? button) => focused = button;

    internal bool HasBackAction => backButton is not null || onBack is not null;

    internal void RaiseBack()
    {
        if (backButton is { } b && UIEventSystem.Usable(b)) b.Click();
        else onBack?.Invoke();
    }

    internal void RaiseEdge(FocusMove move) => onEdge?.Invoke(move);

    protected override void OnEnable()
    {
        openedAt = Engine.UI.NextScopeStamp();
        focused = null;
    }
}
