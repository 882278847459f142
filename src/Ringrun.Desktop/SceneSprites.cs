using Ringrun.Engine;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;

namespace Ringrun.Desktop;

/// <summary>
/// Hands every picture a newly loaded scene may show over as the scene first comes up (the renderer starts its
/// painting): the sprites of objects switched off (panels, trees put aside for reuse) and of effects yet to
/// play, besides those in view. A panel opening or a first burst in play then starts no painting of its own,
/// which would cost the frame a worker's task.
/// </summary>
public sealed class SceneSprites
{
    private readonly Action<Sprite> prepare;
    private readonly List<LoadedScene> seen = new(8);
    private bool persistentSeen;

    public SceneSprites(Action<Sprite> prepare) => this.prepare = prepare;

    /// <summary>Walks the scenes loaded since the last call, every object of them whether switched on or not.</summary>
    public void Update(SceneManager scenes)
    {
        if (!persistentSeen)
        {
            persistentSeen = true;
            Walk(scenes.Persistent);
        }
        var loaded = scenes.Loaded;
        if (Same(loaded)) return;
        for (var i = 0; i < loaded.Count; i++)
            if (!ReferenceLists.Holds(seen, loaded[i])) Walk(loaded[i]);
        seen.Clear();
        for (var i = 0; i < loaded.Count; i++) seen.Add(loaded[i]);
    }

    private bool Same(IReadOnlyList<LoadedScene> loaded)
    {
        if (loaded.Count != seen.Count) return false;
        for (var i = 0; i < loaded.Count; i++)
            if (!ReferenceEquals(loaded[i], seen[i])) return false;
        return true;
    }

    private void Walk(LoadedScene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i].transform);
    }

    private void Visit(Transform t)
    {
        var components = t.sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var sprite = components[i] switch
            {
                SpriteRenderer r => r.sprite,
                Image image => image.sprite,
                ParticleBurst burst => burst.sprite,
                MeshRenderer mesh => mesh.material?.texture,
                Camera camera => camera.backgroundSprite,
                _ => null,
            };
            if (sprite is not null) prepare(sprite);
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i]);
    }
}
