/*
 * Holds the scene name that SceneController counts as open at start.
 */
namespace Ringrun.Frame;

public static class AllSceneName
{
    public const string Test = "Test";
}
