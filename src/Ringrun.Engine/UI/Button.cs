namespace Ringrun.Engine.UI;

/// <summary>
/// A pressable element. Press and release follow the pointer on the button; a click is a release over the
/// button that was pressed; enter and leave follow the pointer moving over it while pressed or hovering.
/// </summary>
public sealed class Button : Graphic
{
    public bool interactable = true;

    public event Action? onPress;
    public event Action? onRelease;
    public event Action? onClick;
    public event Action? onEnter;
    public event Action? onLeave;

    /// <summary>True while the pointer holds the button down (drawn darker).</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Drawn pressed whatever the pointer does (a preview of the pressed look).</summary>
    public bool showPressed;

    public bool isHovered { get; internal set; }

    public Button() => color = new Rendering.Color(1, 1, 1, 0);

    public void RemoveAllListeners()
    {
        onPress = null;
        onRelease = null;
        onClick = null;
        onEnter = null;
        onLeave = null;
    }

    internal void RaisePress() => onPress?.Invoke();

    internal void RaiseRelease() => onRelease?.Invoke();

    internal void RaiseClick() => onClick?.Invoke();

    internal void RaiseEnter() => onEnter?.Invoke();

    internal void RaiseLeave() => onLeave?.Invoke();

    /// <summary>Runs the click as if the player had pressed and released the button.</summary>
    public void Click()
    {
        if (!interactable || !isActiveAndEnabled) return;
        RaisePress();
        RaiseRelease();
        RaiseClick();
    }
}
