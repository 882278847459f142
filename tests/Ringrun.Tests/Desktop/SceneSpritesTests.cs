/*
 * Checks that SceneSprites hands the pictures of a newly opened scene to its callback once,
 * including those on inactive objects. The first scene places a picture in each spot the search
 * must cover: an image, a sprite, a material's texture, a camera background, a pooled effect and
 * an object that outlives its scene. Update is then called after the first load, again with no
 * change, and after a second load.
 */
using Ringrun.Desktop;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class SceneSpritesTests
{
    private static Sprite Picture(string name) => new(name, 2, 2, () => new byte[16]);

    [Fact]
    public void Every_picture_of_a_new_scene_is_handed_over_once_shown_or_not_and_a_later_scene_adds_only_its_own()
    {
        Sprite panel = Picture("panel"), road = Picture("road"), surface = Picture("surface"), burst = Picture("burst"),
            sky = Picture("sky"), kept = Picture("kept"), next = Picture("next");
        var effect = new Template("Effect", root => root.AddComponent<ParticleBurst>().sprite = burst) { Reuse = _ => { } };
        var engine = TestScenes.Start(_ =>
        {
            var hidden = new SceneObject("Panel");
            new SceneObject("Icon", hidden.transform).AddComponent<Image>().sprite = panel;
            hidden.SetActive(false);
            new SceneObject("Marker").AddComponent<SpriteRenderer>().sprite = road;
            new SceneObject("Block").AddComponent<MeshRenderer>().material = new Material("Checker", Color.FromHex(0xffffff)) { texture = surface };
            new SceneObject("Camera").AddComponent<Camera>().backgroundSprite = sky;
            var pool = new SceneObject("Pool");
            // Two copies are prewarmed, and the list below expects "burst" twice: pictures are
            // handed over per object that uses them, not per distinct picture.
            pool.engine.Prewarm(effect, 2, pool.transform);
            var survivor = new SceneObject("Keeper");
            survivor.AddComponent<SpriteRenderer>().sprite = kept;
            // The keeper is carried into the next scene, which lets the last assertion prove that
            // its picture is not handed over a second time.
            survivor.engine.MarkSurviveSceneLoads(survivor);
        });
        engine.Scenes.Register(1, "Next", _ => new SceneObject("Sign").AddComponent<SpriteRenderer>().sprite = next);
        var handed = new List<string>();
        var sprites = new SceneSprites(s => handed.Add(s.name));

        sprites.Update(engine.Scenes);
        Assert.Equal(["burst", "burst", "kept", "panel", "road", "sky", "surface"], handed.Order());

        handed.Clear();
        sprites.Update(engine.Scenes);
        // The active scene has not changed since the last call, so there is nothing new to hand
        // over.
        Assert.Empty(handed);

        engine.Scenes.LoadNow(1);
        sprites.Update(engine.Scenes);
        Assert.Equal(["next"], handed);
    }
}
