using System.Numerics;
using Ringrun.Engine.Motion;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Sound;

namespace Ringrun.Menus;

/// <summary>A press effect of its own: the music player's click on the press, and a squeeze while held.</summary>
public sealed class BtnClickPlaySound : Behaviour
{
    private static readonly Vector3 Squeezed = new(0.85f, 0.85f, 0f);
    private static readonly Vector3 Released = new(1f, 1f, 0f);
    private int tween;

    protected override void OnCreate()
    {
        var button = GetComponent<Button>() ?? sceneObject.AddComponent<Button>();
        button.onPress += OnPointerDown;
        button.onRelease += OnPointerUp;
    }

    public void OnPointerDown()
    {
        SoundManager.Instance?.buttonClick?.Play();
        ScaleTo(Squeezed);
    }

    public void OnPointerUp() => ScaleTo(Released);

    private void ScaleTo(Vector3 target)
    {
        // An element scaled away (x of 0 or less) keeps its scale: the tween runs to where it already is.
        var to = transform.localScale.X > 0f ? target : transform.localScale;
        Engine.Tweens.Cancel(tween);
        tween = Engine.Tweens.Scale(transform, to, 0.1f, Ease.Linear);
    }
}
