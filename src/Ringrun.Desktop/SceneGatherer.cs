using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;

namespace Ringrun.Desktop;

/// <summary>
/// Finds what to draw in every loaded scene: the camera, the meshes, sprites and bursts of active objects,
/// and the canvases. Walks the scene trees once a frame into lists that are reused, so it allocates nothing;
/// a canvas's subtree is left to the interface pass.
/// </summary>
public sealed class SceneGatherer
{
    public List<MeshRenderer> Meshes { get; } = new(1024);

    public List<SpriteRenderer> Sprites { get; } = new(256);

    public List<ParticleBurst> Bursts { get; } = new(64);

    public List<Canvas> Canvases { get; } = new(8);

    public Camera? Camera { get; private set; }

    public void Collect(GameEngine engine)
    {
        Meshes.Clear();
        Sprites.Clear();
        Bursts.Clear();
        Canvases.Clear();
        Camera = null;
        var scenes = engine.Scenes;
        VisitRoots(scenes.Persistent.Roots);
        for (var i = 0; i < scenes.Loaded.Count; i++) VisitRoots(scenes.Loaded[i].Roots);
        SortCanvases();
    }

    private void VisitRoots(IReadOnlyList<SceneObject> roots)
    {
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(SceneObject o)
    {
        if (!o.activeSelf || o.IsDestroyed) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { enabled: true, visible: true } m: Meshes.Add(m); break;
                case SpriteRenderer { enabled: true } s: Sprites.Add(s); break;
                case ParticleBurst { enabled: true } b: Bursts.Add(b); break;
                case Camera { enabled: true } c: Camera ??= c; break;
                case Canvas { enabled: true } canvas:
                    Canvases.Add(canvas);
                    return;
            }
        }
        var children = o.transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i].sceneObject);
    }

    /// <summary>By sort order, keeping the order found among equals (insertion sort: a handful, no allocation).</summary>
    private void SortCanvases()
    {
        for (var i = 1; i < Canvases.Count; i++)
        {
            var c = Canvases[i];
            var j = i - 1;
            while (j >= 0 && Canvases[j].sortOrder > c.sortOrder)
            {
                Canvases[j + 1] = Canvases[j];
                j--;
            }
            Canvases[j + 1] = c;
        }
    }
}
