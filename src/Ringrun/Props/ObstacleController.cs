using Ringrun.Engine.Animation;
using Ringrun.Engine.Scene;
using Ringrun.Player;

namespace Ringrun.Props;

/// <summary>Starts its obstacle's animation and pays a bonus once the obstacle is behind the player.</summary>
public sealed class ObstacleController : Behaviour
{
    public const int PassBonus = 5;

    public Animator? anim;
    public Transform? _transform;

    protected override void OnStart()
    {
        _transform = transform;
        anim?.SetBool("action", true);
    }

    protected override void OnUpdate()
    {
        // The player stands near z = 0, so a negative world z means the obstacle has been passed.
        if ((_transform ?? transform).position.Z >= 0) return;
        var game = GameController.Instance;
        if (game is null) return;
        // Switched off before paying, so the bonus stays paid once even if the score display is missing.
        enabled = false;
        game.addPlayerScore(PassBonus);
    }

    /// <summary>Restarts the animation and lets the obstacle pay its bonus once more.</summary>
    public void reAppear()
    {
        if (anim is not null)
        {
            anim.SetBool("action", false);
            anim.SetBool("action", true);
        }
        enabled = true;
    }
}
