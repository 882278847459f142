using Ringrun.Engine.Scene;
using Ringrun.Stage;

namespace Ringrun.Frame;

/// <summary>The start-up hook and name-based scene switching with a record of the open scene and the scenes laid over it.</summary>
public static class SceneController
{
    public static string CurrentScene = AllSceneName.Test;
    public static readonly List<string> ListCurrentSubScene = new();
    private static bool hookRan;

    /// <summary>Runs once per run of the game, before the first scene loads: reads the stage table.</summary>
    public static void OnBeforeSceneLoadRuntimeMethod()
    {
        if (hookRan) return;
        hookRan = true;
        DataController.LoadData();
    }

    /// <summary>Forgets that the hook ran and the bookkeeping, for a new game in the same process (tests).</summary>
    public static void ResetForNewGame()
    {
        hookRan = false;
        CurrentScene = AllSceneName.Test;
        ListCurrentSubScene.Clear();
    }

    public static void OpenScene(string _SceneName)
    {
        if (_SceneName == CurrentScene) return;
        CurrentScene = _SceneName;
        ListCurrentSubScene.Clear();
        GameEngine.Current.Scenes.Load(_SceneName);
    }

    public static void OpenSubScene(string _SceneName)
    {
        if (ListCurrentSubScene.Contains(_SceneName)) return;
        ListCurrentSubScene.Add(_SceneName);
        GameEngine.Current.Scenes.Load(_SceneName, additive: true);
    }

    public static void CloseSubScene(string _SceneName)
    {
        if (!ListCurrentSubScene.Remove(_SceneName)) return;
        GameEngine.Current.Scenes.UnloadAsync(_SceneName);
    }
}
