using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Player;

namespace Ringrun.Tests.Player;

/// <summary>
/// An action circle for player tests, with the arming and judging the player relies on: inside the window
/// (4.2 before to 3 past the character) it arms the swipe flags and offsets once and judges every frame;
/// leaving it, it disarms both swipes.
/// </summary>
internal sealed class FixtureCircle : Behaviour
{
    public int heightOffset;
    public int laneOffset;
    private bool armed;
    private PlayerController? player;

    public float Distance => -transform.position.Z;

    protected override void OnUpdate()
    {
        player ??= ManagerController.Instance.player;
        if (player is null) return;
        var distance = Distance;
        if (distance > -4.2f && distance < 3f)
        {
            if (!armed) Arm(player);
            Judge(player, distance);
            return;
        }
        if (!armed) return;
        player.swipeLeft = false;
        player.swipeRight = false;
        enabled = false;
    }

    private void Arm(PlayerController p)
    {
        armed = true;
        var lz = transform.localPosition.Z;
        switch (sceneObject.tag)
        {
            case "swipeleft":
                p.swipeLeft = true;
                p.playerPosX -= 1.8f;
                p.setContinuePos(lz + 0.3f * 12f);
                return;
            case "swiperight":
                p.swipeRight = true;
                p.playerPosX += 1.8f;
                p.setContinuePos(lz + 0.3f * 12f);
                return;
        }
        p.heightOffset = heightOffset;
        p.playerPosY += heightOffset;
        p.laneOffset = laneOffset;
        if (laneOffset < 0)
        {
            p.swipeLeft = true;
            p.roadPosX += 7.5f;
        }
        if (laneOffset > 0)
        {
            p.swipeRight = true;
            p.roadPosX -= 7.5f;
        }
        p.setContinuePos(lz + (heightOffset != 0 ? 4.5f : 0f) + 0.56f * 12f);
    }

    private void Judge(PlayerController p, float d)
    {
        if (!p.acted) return;
        p.acted = false;
        if (d > -0.7f && d < 0.7f) p.onPerfect(transform);
        else if (d > -1.5f && d < 1.5f) p.onGood();
        else p.onBad();
    }
}
