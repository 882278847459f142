namespace Ringrun.Track;

/// <summary>What an action circle asks of the player.</summary>
public enum Actions
{
    Jump = 0,
    Left = 1,
    Right = 2,
    Hole = 3,
    JumpLeft = 4,
    JumpRight = 5,
}
