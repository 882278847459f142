namespace Ringrun.Content.Scenes;

/// <summary>Adds its share of the stage play scene.</summary>
public static class RunSetup
{
    public static void Build(StageSceneParts parts)
    {
    }
}
