using Ringrun.Engine.Motion;
using Ringrun.Engine.UI;
using Ringrun.Player;

namespace Ringrun.Menus;

/// <summary>
/// The game's own button: it sits on a scene object with an interface <see cref="Button"/> and turns that
/// button's pointer events into its own, with one registered click action.
/// </summary>
public abstract class BaseButtonController : BehaviorController
{
    public delegate void CallBackClick();

    public Image? imgButton;
    protected CallBackClick? callBackClick;
    private Button? button;

    // The handlers for the button's events, made with the controller: a panel's buttons first switched on in
    // play (the end of a run) then subscribe without allocating.
    private readonly Action leave;
    private readonly Action enter;
    private readonly Action release;
    private readonly Action press;
    private readonly Action click;

    protected BaseButtonController()
    {
        easeType = Ease.Linear;
        moveDuration = 0.1f;
        leave = OnPointerExit;
        enter = OnPointerEnter;
        release = OnPointerUp;
        press = OnPointerDown;
        click = OnPointerClick;
    }

    /// <summary>The interface button whose events this controller follows.</summary>
    public Button? Button => button;

    protected override void OnCreate()
    {
        imgButton = sceneObject.GetComponent<Image>();
        button = sceneObject.GetComponent<Button>() ?? sceneObject.AddComponent<Button>();
        button.onLeave += leave;
        button.onEnter += enter;
        button.onRelease += release;
        button.onPress += press;
        button.onClick += click;
    }

    /// <summary>Registers the click action; a null action keeps the one before, a new one replaces it.</summary>
    public void OnClick(CallBackClick? _callBackClick)
    {
        if (_callBackClick is null) return;
        callBackClick = _callBackClick;
    }

    public abstract void OnPointerExit();

    public abstract void OnPointerEnter();

    public abstract void OnPointerUp();

    public abstract void OnPointerDown();

    public abstract void OnPointerClick();
}
