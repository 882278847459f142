namespace Ringrun.Engine.Scene;

/// <summary>A scene load or unload in progress.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    public bool isDone { get; internal set; }
}
