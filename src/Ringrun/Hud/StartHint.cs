using System.Numerics;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Player;

namespace Ringrun.Hud;

/// <summary>Tells a new player how to begin: shown, gently breathing, until the first tap starts the run.</summary>
public sealed class StartHint : Behaviour
{
    private PlayerController? player;
    private float phase;

    protected override void OnUpdate()
    {
        player ??= ManagerController.Instance.player;
        if (player is null) return;
        if (player.count > 0 || player.isDead)
        {
            sceneObject.SetActive(false);
            return;
        }
        phase += Time.UnscaledDeltaTime;
        var s = 1f + 0.05f * MathF.Sin(phase * 4f);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
