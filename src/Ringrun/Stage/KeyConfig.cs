namespace Ringrun.Stage;

/// <summary>The keys of a stage object in the stage data file.</summary>
public static class KeyConfig
{
    public const string currentStageType = nameof(currentStageType);
    public const string length1 = nameof(length1);
    public const string length2 = nameof(length2);
    public const string stageLength = nameof(stageLength);
    public const string playerJumpHeight = nameof(playerJumpHeight);
    public const string stageSpeed = nameof(stageSpeed);
}
