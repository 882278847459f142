using Ringrun.Engine.Scene;

namespace Ringrun.Frame;

/// <summary>Keeps its object alive across scene loads as a single instance: the older one survives.</summary>
public sealed class DontDestroy : Behaviour
{
    protected override void OnCreate()
    {
        Engine.MarkSurviveSceneLoads(sceneObject);
        if (Engine.FindAll<DontDestroy>().Count <= 1) return;
        // Switched off at once, so that nothing finds the newcomer before it is gone at the end of the frame.
        sceneObject.SetActive(false);
        Destroy(sceneObject);
    }
}
