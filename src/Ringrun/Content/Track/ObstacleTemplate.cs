using Ringrun.Engine.Scene;
using Ringrun.Props;

namespace Ringrun.Content.Track;

/// <summary>
/// Makes an obstacle template: its look and colliders, and the pass bonus every obstacle pays. Obstacles are
/// reusable: one that has been passed and removed comes back for a later circle as a new one would.
/// </summary>
public static class ObstacleTemplate
{
    public static Template Make(string name, Action<SceneObject> build) => new(name, root =>
    {
        build(root);
        root.AddComponent<ObstacleController>();
    })
    { Reuse = Rewind };

    /// <summary>A reused obstacle pays its bonus again and its motion starts over from the placing the spawner gives it.</summary>
    private static void Rewind(SceneObject root)
    {
        RewindTree(root);
        root.engine.StartAgain(root);
    }

    private static void RewindTree(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ObstacleController pass: pass.reAppear(); break;
                case RotationAuto rotation: rotation.rewind(); break;
                case MovingAuto moving: moving.rewind(); break;
            }
        }
        var children = o.transform.Children;
        for (var i = 0; i < children.Count; i++) RewindTree(children[i].sceneObject);
    }
}
