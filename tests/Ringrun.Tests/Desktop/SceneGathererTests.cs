/*
 * Checks that SceneGatherer collects drawables from active objects and leaves out whatever lies
 * under an inactive one. Scene builds a small tree with the four drawable kinds and switches one
 * named object off; Gathered then runs a fresh gatherer and flattens its four lists to object
 * names. The tests compare those names, so each drawable's object name must stay distinct.
 */
using Ringrun.Desktop;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class SceneGathererTests
{
    /// <summary>A root holding one child of each drawable kind; <paramref name="off"/> names the one switched off.</summary>
    private static (GameEngine Engine, SceneObject Root) Scene(string off)
    {
        SceneObject? root = null;
        var engine = TestScenes.Start(_ =>
        {
            root = new SceneObject("root");
            Child(root, "mesh").AddComponent<MeshRenderer>();
            Child(root, "sprite").AddComponent<SpriteRenderer>();
            Child(root, "burst").AddComponent<ParticleBurst>();
            Child(root, "canvas").AddComponent<Canvas>();
            // The holder carries no drawable itself; its child sits one level deeper to show that
            // the walk goes down and that an inactive parent hides it.
            var holder = Child(root, "holder");
            Child(holder, "deep mesh").AddComponent<MeshRenderer>();
        });
        // One frame runs while the whole tree is still active, so the switch-off happens in a
        // scene that is already running.
        engine.Step(TestScenes.Frame);
        Find(root!, off).SetActive(false);
        return (engine, root!);
    }

    private static SceneObject Child(SceneObject parent, string name) => new(name, parent.transform);

    /// <summary>
    /// Throws when the name is missing, so a misspelt test case fails here instead of passing with
    /// nothing switched off. TryFind does the recursion and returns null for a branch without a
    /// match.
    /// </summary>
    private static SceneObject Find(SceneObject o, string name)
    {
        if (o.name == name) return o;
        foreach (var c in o.transform.Children)
            if (TryFind(c.sceneObject, name) is { } found) return found;
        throw new ArgumentException(name);
    }

    private static SceneObject? TryFind(SceneObject o, string name)
    {
        if (o.name == name) return o;
        foreach (var c in o.transform.Children)
            if (TryFind(c.sceneObject, name) is { } found) return found;
        return null;
    }

    private static string[] Gathered(GameEngine engine)
    {
        var g = new SceneGatherer();
        g.Collect(engine);
        return
        [
            .. g.Meshes.Select(m => m.sceneObject.name), .. g.Sprites.Select(s => s.sceneObject.name),
            .. g.Bursts.Select(b => b.sceneObject.name), .. g.Canvases.Select(c => c.sceneObject.name),
        ];
    }

    [Theory]
    [InlineData("mesh")]
    [InlineData("sprite")]
    [InlineData("burst")]
    [InlineData("canvas")]
    [InlineData("deep mesh")]
    [InlineData("holder", "deep mesh")]
    public void A_switched_off_child_and_everything_under_it_is_not_drawn(string off, string? alsoGone = null)
    {
        var (engine, _) = Scene(off);

        var drawn = Gathered(engine);

        Assert.DoesNotContain(off, drawn);
        if (alsoGone is not null) Assert.DoesNotContain(alsoGone, drawn);
        var all = new[] { "mesh", "sprite", "burst", "canvas", "deep mesh" };
        // Both sides are sorted because the gatherer's lists are joined by kind. Comparing whole
        // sequences also catches a drawable collected twice. "holder" is absent from the full list
        // since it is never drawn.
        Assert.Equal(all.Where(n => n != off && n != alsoGone).Order(), drawn.Order());
    }

    [Fact]
    public void A_switched_off_root_hides_its_whole_tree()
    {
        var (engine, root) = Scene("holder");
        // The holder is already off, so the root's own switch has to hide the four drawables
        // directly below it.
        root.SetActive(false);

        Assert.Empty(Gathered(engine));
    }
}
