using Ringrun.Engine.Scene;

namespace Ringrun.Player;

/// <summary>The character the player steers.</summary>
public sealed class PlayerController : BehaviorController
{
    public bool acted;
    public bool isDead;
    public float playerPosX;
    public float playerPosY;
    public float roadPosX;
    public int heightOffset;
    public int laneOffset;
    public bool swipeRight;
    public bool swipeLeft;

    public void onPerfect(Transform circleTransform)
    {
    }

    public void onGood()
    {
    }

    public void onBad()
    {
    }

    public void setContinuePos(float roadPosZ)
    {
    }
}
