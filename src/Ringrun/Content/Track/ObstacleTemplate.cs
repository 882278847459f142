using Ringrun.Engine.Scene;
using Ringrun.Props;

namespace Ringrun.Content.Track;

/// <summary>Makes an obstacle template: its look and colliders, and the pass bonus every obstacle pays.</summary>
public static class ObstacleTemplate
{
    public static Template Make(string name, Action<SceneObject> build) => new(name, root =>
    {
        build(root);
        root.AddComponent<ObstacleController>();
    });
}
