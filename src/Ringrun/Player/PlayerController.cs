namespace Ringrun.Player;

/// <summary>The character the player steers.</summary>
public sealed class PlayerController : BehaviorController
{
    public int score;
}
