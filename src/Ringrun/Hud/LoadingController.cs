using System.Collections;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Frame;

namespace Ringrun.Hud;

/// <summary>A loading cover that stays for 1 s the first time a play scene opens in a run of the game, and never again.</summary>
public sealed class LoadingController : Behaviour
{
    protected override void OnStart()
    {
        var shared = ManagerController.Instance;
        if (shared.firstAdLoaded)
        {
            sceneObject.SetActive(false);
            return;
        }
        shared.firstAdLoaded = true;
        StartSequence(hideAfterDelay());
    }

    private IEnumerator hideAfterDelay()
    {
        yield return Wait.Seconds(1f);
        sceneObject.SetActive(false);
    }
}
