namespace Ringrun.Stage;

/// <summary>The named stage types; the generator knows six more by number (4 to 9).</summary>
public enum StageType
{
    JumpOnly = 0,
    JumpSwipe = 1,
    JumpSwipeHole = 2,
    JumpSwipeHoleLane = 3,
}
