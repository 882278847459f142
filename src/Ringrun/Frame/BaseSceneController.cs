using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;

namespace Ringrun.Frame;

/// <summary>A per-scene base that finds the scene's interface root when it first becomes active.</summary>
public abstract class BaseSceneController : SceneSingleton<BaseSceneController>
{
    public Transform? TransCanvas;

    protected override void OnStart() => FindCanvas();

    protected virtual void FindCanvas() => TransCanvas = Engine.FindFirst<Canvas>()?.transform;
}
