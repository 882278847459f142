using Ringrun.Engine.Scene;
using Ringrun.Menus;
using Ringrun.Progress;

namespace Ringrun.Player;

/// <summary>
/// The quick retry: the retry key (R unless the player chose another) starts the current stage or song again
/// at once, from the run, the pause panel or an end panel. The scene is simply loaded again by its build
/// index, so the wait is the scene's own build and nothing more.
/// </summary>
public sealed class QuickRetry : Behaviour
{
    private bool asked;

    protected override void OnUpdate()
    {
        if (asked || !PlayerSettings.Current.bindings.Pressed(Engine.Input, BindableAction.Retry)) return;
        if (KeyCapture.Active(Engine)) return;
        Retry();
    }

    /// <summary>Restarts the scene this behaviour lives in; a second request before the load changes nothing.</summary>
    public void Retry()
    {
        if (asked) return;
        asked = true;
        RunRecord.Instance.restarts++;
        // A retry from the pause panel must not carry its frozen clock into the new run.
        Time.TimeScale = 1f;
        Engine.Scenes.Load(sceneObject.scene.buildIndex);
    }
}
