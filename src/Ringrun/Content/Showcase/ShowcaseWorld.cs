/*
 * Populates the scene with the showcase's 3D objects: a floor, spinning primitives, two boxes with
 * special materials, distant pillars, sprites and a particle burst. Build runs four steps that
 * hand nothing to one another, so what links them is only the coordinates they place things at.
 * Mesh and WorldSprite create an object with its renderer and return it, and the calling step then
 * sets whatever else that object needs. ShowcaseScene calls Build once its camera exists, and the
 * positions here suit that camera's place and fog range.
 */
using System.Numerics;
using Ringrun.Content.Art;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;

namespace Ringrun.Content.Showcase;

/// <summary>The 3D half of the showcase.</summary>
public static class ShowcaseWorld
{
    /// <summary>
    /// Order matters: the pillars index only the first five entries, which leaves out the white at
    /// the end, and fewer than five would put that index out of range.
    /// </summary>
    private static readonly uint[] Palette = [0xe94f64, 0xf7b32b, 0x3cb371, 0x3f88c5, 0x9b5de5, 0xffffff];

    public static void Build()
    {
        BuildFloor();
        BuildShapes();
        BuildSprites();
        BuildBurst();
    }

    private static void BuildFloor()
    {
        var floor = Mesh("Floor", MeshShape.Box, new Material("floor", Color.FromHex(0x8a93b8))
        {
            texture = ShowcaseArt.From("checker", () => SpriteArt.Checker(64, 2, new Rgba32(255, 255, 255, 255), new Rgba32(200, 205, 225, 255)), 64, 64, tiled: true),
            textureRepeatU = 10,
            textureRepeatV = 30,
        });
        // With a box one unit across, the centre at -0.25 and height of 0.5 put the top face at y
        // = 0, the level the other objects are placed against. The depth of 60 around z = 20
        // reaches from -10 to 50.
        floor.transform.localPosition = new Vector3(0, -0.25f, 20f);
        floor.transform.localScale = new Vector3(16f, 0.5f, 60f);
    }

    private static void BuildShapes()
    {
        MeshShape[] shapes = [MeshShape.Box, MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Cone, MeshShape.Torus, MeshShape.Capsule];
        for (var i = 0; i < shapes.Length; i++)
        {
            // Three shapes to a row: i = 4 gives row 1, column 1, so the torus stands at x = 0, z
            // = 6, turned 120 degrees and spinning at 65 degrees a second.
            var row = i / 3;
            var column = i % 3;
            var colour = Color.FromHex(Palette[i % Palette.Length]);
            var o = Mesh(shapes[i].ToString(), shapes[i], new Material(shapes[i].ToString(), colour));
            o.transform.localPosition = new Vector3((column - 1) * 2.5f, 0.65f, 3f + row * 3f);
            o.transform.localScale = new Vector3(1.3f, 1.3f, 1.3f);
            o.transform.localEulerAngles = new Vector3(0, 30f * i, 0);
            o.AddComponent<ShowcaseSpin>().degreesPerSecond = 25f + 10f * i;
        }
        // These two boxes mirror each other at x = -3.6 and 3.6, and each departs from the plain
        // material in one setting.
        var glowing = Mesh("Glowing box", MeshShape.Box, new Material("glow", Color.FromHex(0x4df3ff)) { emission = 0.6f });
        glowing.transform.localPosition = new Vector3(-3.6f, 0.5f, 7.6f);
        var flat = Mesh("Unlit box", MeshShape.Box, new Material("flat", Color.FromHex(0xffd166)) { unlit = true });
        flat.transform.localPosition = new Vector3(3.6f, 0.5f, 7.6f);
        for (var i = 0; i < 8; i++)
        {
            var far = Mesh($"Far pillar {i}", MeshShape.Box, new Material("pillar", Color.FromHex(Palette[i % 5])));
            // Even pillars go left and odd ones right, from z = 15 to z = 50. Seen from the camera
            // at z = -6 that is 21 to 56 units ahead, inside the fog's 18 to 60, so the row shows
            // the fog thickening.
            far.transform.localPosition = new Vector3(i % 2 == 0 ? -5.5f : 5.5f, 1.5f, 15f + i * 5f);
            far.transform.localScale = new Vector3(1f, 3f, 1f);
        }
    }

    private static void BuildSprites()
    {
        var circle = ShowcaseArt.Square("circle", SpriteArt.Circle, 128, 128);
        // Ring takes a second argument, so it needs a lambda, while the circle and star drawers
        // can be passed directly.
        var ring = ShowcaseArt.From("ring", () => SpriteArt.Ring(128, 14), 128, 128, 128);
        var star = ShowcaseArt.Square("star", SpriteArt.Star, 128, 128);
        WorldSprite("Circle sprite", circle, Color.FromHex(0xff6b6b), new Vector3(-2.6f, 1.2f, 9f));
        WorldSprite("Ring sprite", ring, Color.FromHex(0x4ecdc4), new Vector3(0, 1.4f, 9.5f));
        WorldSprite("Star sprite", star, Color.FromHex(0xffe66d), new Vector3(2.6f, 1.2f, 9f));
        var glow = WorldSprite("Glow billboard", ShowcaseArt.Square("glow", SpriteArt.Glow, 128, 64), Color.FromHex(0xfff3b0, 0.9f), new Vector3(0, 0.6f, 7.6f));
        // The lookup cannot come back empty, because WorldSprite has just added the renderer.
        glow.GetComponent<SpriteRenderer>()!.billboard = true;
    }

    private static void BuildBurst()
    {
        var o = new SceneObject("Sparks");
        // Shares x and z with the glow billboard, so the sparks rise from within the glow.
        o.transform.localPosition = new Vector3(0, 0.2f, 7.6f);
        var burst = o.AddComponent<ParticleBurst>();
        burst.looping = true;
        burst.count = 48;
        burst.lifetime = 1.4f;
        burst.speedMin = 2.5f;
        burst.speedMax = 5f;
        burst.spread = 0.35f;
        burst.gravity = new Vector3(0, -4f, 0);
        burst.colorStart = Color.FromHex(0xffe066);
        burst.colorEnd = Color.FromHex(0xff4d6d, 0f);
        burst.sizeStart = 0.3f;
        burst.sizeEnd = 0.05f;
        burst.sprite = ShowcaseArt.Square("spark", SpriteArt.Glow, 64, 64);
    }

    /// <summary>
    /// Leaves the transform at its defaults, so the caller has to place and scale the result.
    /// </summary>
    private static SceneObject Mesh(string name, MeshShape shape, Material material)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.shape = shape;
        r.material = material;
        return o;
    }

    private static SceneObject WorldSprite(string name, Sprite sprite, Color colour, Vector3 at)
    {
        var o = new SceneObject(name);
        o.transform.localPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = colour;
        r.size = new Vector2(1.8f, 1.8f);
        return o;
    }
}
