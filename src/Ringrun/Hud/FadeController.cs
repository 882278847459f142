using Ringrun.Engine.Rendering;
using Ringrun.Frame;

namespace Ringrun.Hud;

/// <summary>
/// Fades the first of its sprites in, from clear to opaque, in twenty steps of 0.05 a twentieth of a second
/// apart. The step count is kept, so a second fade after a finished one adds one step and stops again.
/// </summary>
public sealed class FadeController : SceneSingleton<FadeController>
{
    public const int Steps = 20;

    public SpriteRenderer[] bg = [];
    public int counter;

    // Made with the controller, so the fade at the end of a run looks nothing up.
    private readonly Action fadeStep;

    public FadeController() => fadeStep = fadeIn;

    // Known from the scene's start: the run's end, its first user, finds it without a search.
    protected override void OnCreate() => InstanceSlot<FadeController>.Register(this);

    public void startFading() => InvokeRepeating(nameof(fadeIn), fadeStep, 0.05f, 0.05f);

    public void fadeIn()
    {
        counter++;
        if (bg.Length > 0 && bg[0] is { } sprite)
        {
            var c = sprite.color;
            sprite.color = c with { a = MathF.Min(1f, c.a + 0.05f) };
        }
        if (counter >= Steps) CancelInvoke(nameof(fadeIn));
    }
}
