using Ringrun.Engine.Scene;
using Ringrun.Progress;

namespace Ringrun.Menus;

/// <summary>The play control that starts the highest unlocked stage straight away.</summary>
public sealed class TapScreenController : Behaviour
{
    public ButtonController btn = null!;
    public bool starting;

    protected override void OnStart() => btn.OnClick(playLastRound);

    public void playLastRound()
    {
        if (starting) return;
        starting = true;
        var a = PlayerPrefsController.UnlockedStage(Engine.Prefs);
        StageStart.Begin(Engine, a, transform.parent);
    }
}
