namespace Ringrun.Stage;

/// <summary>One row of the stage table.</summary>
public sealed class StageInfo
{
    public int currentStageType;

    /// <summary>Shortest gap between action circles, in seconds of running.</summary>
    public float length1;

    /// <summary>Longest gap between action circles, in seconds of running.</summary>
    public float length2;

    /// <summary>Length of the stage in seconds of running.</summary>
    public float stageLength;
    public float playerJumpHeight;

    /// <summary>Game speed factor of the stage (1 = 12 units a second).</summary>
    public float stageSpeed;
}
