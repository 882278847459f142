using Ringrun.Engine.Scene;
using Ringrun.Stage;

namespace Ringrun.Frame;

/// <summary>The start-up hook and name-based scene switching with a record of the open scene and the scenes laid over it.</summary>
public static class SceneController
{
    // What a running game remembers of its scenes; each engine keeps its own, so a new game starts afresh.
    private sealed class Record
    {
        public string current = AllSceneName.Test;
        public readonly List<string> subScenes = new();
        public bool hookRan;
    }

    private static Record Book => GameEngine.Current.Singleton<Record>();

    public static string CurrentScene
    {
        get => Book.current;
        set => Book.current = value;
    }

    public static List<string> ListCurrentSubScene => Book.subScenes;

    /// <summary>Runs once per run of the game, before the first scene loads: reads the stage table.</summary>
    public static void OnBeforeSceneLoadRuntimeMethod()
    {
        var book = Book;
        if (book.hookRan) return;
        book.hookRan = true;
        DataController.LoadData();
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
