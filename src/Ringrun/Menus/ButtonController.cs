using System.Numerics;
using Ringrun.Engine.Motion;
using Ringrun.Sound;

namespace Ringrun.Menus;

/// <summary>
/// A button that swells while pressed, clicks when released and runs its registered action when clicked.
/// </summary>
public sealed class ButtonController : BaseButtonController
{
    public bool scaleWhenClick = true;
    public Vector3 scaleTo = Vector3.One;

    public ButtonController()
    {
        easeType = Ease.Linear;
        moveDuration = 0.1f;
    }

    public override void OnPointerDown()
    {
        if (scaleWhenClick) ScaleUpdate(scaleTo / 0.8f);
    }

    public override void OnPointerUp()
    {
        SoundController.Instance?.PlaySound(SoundName.ButtonClicked);
        // Settles a little above its reference scale, as the button always has.
        if (scaleWhenClick) ScaleUpdate(scaleTo / 0.95f);
    }

    public override void OnPointerClick() => callBackClick?.Invoke();

    public override void OnPointerEnter()
    {
    }

    public override void OnPointerExit()
    {
    }
}
