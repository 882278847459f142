namespace Ringrun.Stage;

public static class DataConfig
{
    /// <summary>The stage table among the text resources.</summary>
    public const string PathStage = "Data/Stage";
}
