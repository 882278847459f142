using Ringrun.Engine.Scene;
using Ringrun.Player;

namespace Ringrun.Records;

/// <summary>
/// The pause panel's PRACTICE button: opens the <see cref="PracticeChooser"/> on the stage being played, and
/// stands aside in a song run, whose track follows music that plays at its own speed.
/// </summary>
public sealed class PracticeEntry : Behaviour
{
    /// <summary>The run's pause: the chooser opens only over a panel that is up, not during its count-in.</summary>
    public Hud.PauseController pause = null!;

    protected override void OnEnable()
    {
        if (RunRecord.Instance.song >= 0) sceneObject.SetActive(false);
    }

    public void Open()
    {
        if (!pause.isPaused || pause.leadingIn || RunRecord.Instance.song >= 0) return;
        PracticeChooser.Open(Engine, Math.Max(0, RunRecord.Instance.stage));
    }
}
