/*
 * Each frame Draw turns the gathered scene into OpenGL calls through rlgl. Begin3D copies the
 * camera into fields (position, axes, fog, view matrix, view volume) that the later steps read, so
 * it must run before them. Meshes are culled, gathered into batches and drawn with a shared
 * material; the background, sprites and particles go out as rlgl quads, which sit in a queue until
 * flushed. Since depth, culling and matrix changes act on whatever is drawn later, the code
 * flushes that queue around them, and a new step has to do the same.
 */
using System.Numerics;
using Raylib_cs;
using Ringrun.Engine.Rendering;
using Camera = Ringrun.Engine.Rendering.Camera;
using Color = Ringrun.Engine.Rendering.Color;
using Material = Raylib_cs.Material;

namespace Ringrun.Desktop;

/// <summary>
/// Draws the 3D view into the letterboxed viewport: the solid meshes near to far, the background behind them
/// (only where no mesh is), the see-through meshes, then sprites and particles in the camera's view, sorted
/// far to near within their sorting order. Solid things first and nearest first, so a pixel hidden behind
/// something is not coloured in only to be painted over.
/// </summary>
public sealed unsafe class WorldPass : IDisposable
{
    /// <summary>
    /// Distance is squared, which sorts the same as the plain distance and saves a root.
    /// </summary>
    private readonly record struct SpriteEntry(SpriteRenderer Renderer, int Order, float Distance);

    /// <summary>
    /// Depth is measured along the camera's forward axis, not in a straight line to the object.
    /// </summary>
    private readonly record struct MeshEntry(MeshRenderer Renderer, float Depth);

    private static readonly Comparison<MeshEntry> NearToFar = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>
    /// Order wins over distance: a sprite of order 0 at distance 2 is drawn before, so beneath, one
    /// of order 1 at distance 50. Swapping a and b in the second comparison is what puts the far
    /// one first.
    /// </summary>
    private static readonly Comparison<SpriteEntry> FarToNear = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Distance.CompareTo(a.Distance);

    private readonly MeshLibrary meshes = new();
    private readonly WorldShader shader = new();
    private readonly TextureCache textures;
    private readonly List<SpriteEntry> sprites = new(256);
    private readonly List<MeshEntry> solid = new(1024);
    private readonly List<MeshRenderer> seeThrough = new(64);
    private readonly MeshBatchSet batches = new();
    private ViewVolume volume;
    /// <summary>
    /// In framebuffer pixels, not window pixels; AddMesh uses it to choose a level of detail.
    /// </summary>
    private float pixelHeight;
    private Material material;
    private Vector3 cameraPos;
    private Vector3 cameraForward;
    private Vector3 cameraRight;
    private Vector3 cameraUp;
    private float farClip;
    private Color fogColor;
    private float fogStart;
    private float fogEnd;
    /// <summary>
    /// Kept after Begin3D because DrawBackground overwrites the model-view matrix and rebuilds it
    /// from this.
    /// </summary>
    private Matrix4x4 look;

    /// <summary>
    /// Needs an open window: the shader field and the default material both use its OpenGL context.
    /// If the shader is not valid, the material keeps raylib's default one.
    /// </summary>
    public WorldPass(TextureCache textures, Action<string> log)
    {
        this.textures = textures;
        material = Raylib.LoadMaterialDefault();
        if (shader.IsValid) material.Shader = shader.Shader;
        else log("renderer: the lighting shader did not compile; meshes are drawn unlit");
    }

    /// <summary>Triangles sent in the last frame: meshes, and two per sprite or particle quad.</summary>
    public int TrianglesDrawn { get; private set; }

    /// <summary>
    /// Without a camera only a plain rectangle fills the area, in window pixels and with no 3D
    /// state touched. Otherwise solid meshes must come first, as they fill the depth buffer that
    /// hides the background, sprites and particles behind them.
    /// </summary>
    public void Draw(SceneGatherer scene, Viewport view)
    {
        TrianglesDrawn = 0;
        if (scene.Camera is not { } camera)
        {
            Raylib.DrawRectangle(view.X, view.Top, view.Width, view.Height, new Raylib_cs.Color(16, 18, 28, 255));
            return;
        }
        Begin3D(camera, view);
        DrawMeshes(scene.Meshes, camera);
        BeginTransparent();
        DrawSprites(scene.Sprites);
        DrawBursts(scene.Bursts);
        EndTransparent();
        // Pops the projection matrix that Begin3D pushed and turns the depth test off again, so
        // the two must stay paired.
        Raylib.EndMode3D();
        // Begin3D narrowed the viewport to the letterboxed area; 2D drawing after this needs the
        // whole framebuffer.
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// The background as a quad on the far plane, drawn with the depth test after the solid meshes, so it
    /// colours only the pixels no mesh covers.
    /// </summary>
    private void DrawBackground(Camera camera)
    {
        // Quads still queued would otherwise be drawn with the identity matrices set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthMask();
        var t = textures.White;
        var sprite = camera.backgroundSprite is { } s && textures.TryGet(s, out t);
        // TryGet writes t even when it fails, so the white texture is put back for the plain
        // gradient. With a sprite, the corners are white instead, leaving its own colours
        // unchanged.
        if (!sprite) t = textures.White;
        var top = sprite ? Raylib_cs.Color.White : Colors.ToRaylib(camera.backgroundTop);
        var bottom = sprite ? Raylib_cs.Color.White : Colors.ToRaylib(camera.backgroundBottom);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(t.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Corners straight in clip space, at depth 1: the depth test (less or equal) passes only where nothing was drawn.
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(-1, 1, 1);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(-1, -1, 1);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(1, -1, 1);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(1, 1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // rlgl applies its matrices when the batch is drawn, so the quad is drawn before they are put back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(look);
    }

    /// <summary>
    /// Holds the near plane to at least 0.01 and the far plane at least 0.1 beyond the camera's
    /// near clip: clips of 0 and 0 give 0.01 and 0.1. The height of at least 1 keeps the aspect
    /// from dividing by zero.
    /// </summary>
    private void Begin3D(Camera camera, Viewport view)
    {
        var t = camera.transform;
        cameraPos = t.position;
        cameraForward = t.forward;
        cameraRight = t.right;
        cameraUp = t.up;
        farClip = camera.farClip;
        fogColor = camera.fogColor;
        fogStart = camera.fogStart;
        fogEnd = camera.fogEnd;
        var eye = GlSpace.Point(cameraPos);
        look = Raymath.MatrixLookAt(eye, eye + GlSpace.Point(cameraForward), GlSpace.Point(cameraUp));
        var aspect = view.Width / (double)Math.Max(1, view.Height);
        var projection = Raymath.MatrixPerspective(camera.fieldOfView * Math.PI / 180.0, aspect, Math.Max(0.01, camera.nearClip), Math.Max(camera.nearClip + 0.1, camera.farClip));
        Rlgl.DrawRenderBatchActive();
        var scale = view.RenderScale;
        pixelHeight = view.Height * scale;
        // OpenGL counts framebuffer pixels from the bottom left, hence Bottom and the scale: at a
        // scale of 2, a 400x800 area covers 800x1600 pixels.
        Rlgl.Viewport((int)(view.X * scale), (int)(view.Bottom * scale), (int)(view.Width * scale), (int)(view.Height * scale));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(look);
        Rlgl.EnableDepthTest();
        shader.SetFrame(eye, fogColor, fogStart, fogEnd);
        // The volume works in the game's space, so it takes the unconverted camera vectors, while
        // the shader gets the converted eye.
        volume.Set(cameraPos, cameraForward, cameraRight, cameraUp, camera.fieldOfView, (float)aspect, Math.Max(0.01f, camera.nearClip), farClip);
    }

    private void DrawMeshes(List<MeshRenderer> list, Camera camera)
    {
        batches.Begin();
        // What the camera cannot see is left out before sorting: a long track holds thousands of pieces
        // behind the character and far ahead.
        solid.Clear();
        seeThrough.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var m = list[i];
            var world = m.transform.localToWorld;
            if (!volume.Sees(world.Translation, ViewVolume.UnitRadius(world))) continue;
            // A mesh without a material fails this pattern and counts as solid. See-through meshes
            // are added in list order, not sorted by depth.
            if (m.material is { color.a: < 0.999f }) seeThrough.Add(m);
            else solid.Add(new MeshEntry(m, Vector3.Dot(world.Translation - cameraPos, cameraForward)));
        }
        solid.Sort(NearToFar);
        for (var i = 0; i < solid.Count; i++) AddMesh(solid[i].Renderer, translucent: false);
        for (var i = 0; i < seeThrough.Count; i++) AddMesh(seeThrough[i], translucent: true);
        batches.Upload();
        TrianglesDrawn += batches.Triangles;
        batches.DrawOpaque(material);
        DrawBackground(camera);
        if (!batches.HasTranslucent) return;
        // See-through meshes are still hidden by solid ones, but write no depth, so they cannot
        // cut out each other or the sprites drawn later.
        Rlgl.DisableDepthMask();
        batches.DrawTranslucent(material);
        Rlgl.EnableDepthMask();
    }

    private void AddMesh(MeshRenderer m, bool translucent)
    {
        var world = m.transform.localToWorld;
        // A flattened object has no inverse and no area to draw.
        if (!NormalMatrix.TryFor(world, out var normals)) return;
        var mat = m.material;
        var colour = Colors.ToRaylib(mat?.color ?? new Color(0.8f, 0.8f, 0.8f));
        var uvScale = mat is null ? Vector2.One : new Vector2(mat.textureRepeatU, mat.textureRepeatV);
        // With a 60 degree field of view, a sphere of radius 0.5 at depth 10 in a 1600 pixel high
        // view comes to about 69 pixels. When the camera is inside or past it, the figure is
        // infinity.
        var shape = meshes.For(m.shape, volume.PixelRadius(world.Translation, ViewVolume.OutlineRadius(world), pixelHeight));
        var batch = batches.For(textures.ForSurface(mat?.texture), shape, translucent);
        batch.Add(shape, world, normals, colour, uvScale, mat?.emission ?? 0f, mat?.unlit ?? false);
    }

    /// <summary>
    /// The depth test stays on, so solid meshes still cover quads. Culling goes off so that a
    /// sprite seen from behind or mirrored by its scale still shows.
    /// </summary>
    private static void BeginTransparent()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    private static void EndTransparent()
    {
        // The last quads must be drawn before the state is restored. The depth mask has to come
        // back on, since OpenGL's clearing of the depth buffer obeys it too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The cull radius multiplies the full diagonal by OutlineRadius, which already holds the half:
    /// a 3x4 sprite at scale 2 gives 5 x 1 = 5.
    /// </summary>
    private void DrawSprites(List<SpriteRenderer> list)
    {
        sprites.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var s = list[i];
            var size = s.WorldSize;
            if (size.X == 0f || size.Y == 0f || s.color.a <= 0f) continue;
            var world = s.transform.localToWorld;
            // Half the diagonal, after the longest axis's scale, holds the quad however it turns.
            if (!volume.Sees(world.Translation, size.Length() * ViewVolume.OutlineRadius(world))) continue;
            sprites.Add(new SpriteEntry(s, s.sortingOrder, Vector3.DistanceSquared(world.Translation, cameraPos)));
        }
        sprites.Sort(FarToNear);
        for (var i = 0; i < sprites.Count; i++) DrawSprite(sprites[i].Renderer);
    }

    /// <summary>A sprite <see cref="DrawSprites"/> found visible, with an area and some colour.</summary>
    private void DrawSprite(SpriteRenderer s)
    {
        var size = s.WorldSize;
        var t = s.transform;
        var colour = Fogged(s.color, t.position);
        var texture = textures.For(s.sprite);
        // A billboard takes the camera's axes and only the scale of its transform, so its rotation
        // has no effect; other sprites follow their whole world matrix.
        if (s.billboard)
        {
            var scale = t.lossyScale;
            Quad(texture, t.position, cameraRight * (size.X * 0.5f * scale.X), cameraUp * (size.Y * 0.5f * scale.Y), colour);
            return;
        }
        var world = t.localToWorld;
        var centre = world.Translation;
        var right = Vector3.TransformNormal(new Vector3(size.X * 0.5f, 0, 0), world);
        var up = Vector3.TransformNormal(new Vector3(0, size.Y * 0.5f, 0), world);
        Quad(texture, centre, right, up, colour);
    }

    /// <summary>
    /// Particles are drawn after all sprites, in list and index order, with neither sorting nor a
    /// view test. An index for which TryGet gives false is skipped.
    /// </summary>
    private void DrawBursts(List<ParticleBurst> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Finished) continue;
            var texture = b.sprite is null ? textures.SoftDot : textures.For(b.sprite);
            var origin = b.transform.position;
            var rotation = b.transform.rotation;
            var age = b.Age;
            for (var p = 0; p < b.count; p++)
            {
                if (!ParticleMath.TryGet(b, p, age, rotation, out var particle)) continue;
                var at = origin + particle.Offset;
                var half = particle.Size * 0.5f;
                Quad(texture, at, cameraRight * half, cameraUp * half, Fogged(particle.Color, at));
            }
        }
    }

    /// <summary>
    /// Quads are fogged here on the CPU, one shade per quad, taken at its centre. With fog from 20
    /// to 100, a distance of 60 mixes in half the fog colour; alpha is kept. The 0.001 floor avoids
    /// dividing by zero when start and end are equal.
    /// </summary>
    private Color Fogged(Color c, Vector3 at)
    {
        var d = Vector3.Distance(at, cameraPos);
        var f = Math.Clamp((d - fogStart) / MathF.Max(fogEnd - fogStart, 0.001f), 0f, 1f);
        return f <= 0f ? c : new Color(c.r + (fogColor.r - c.r) * f, c.g + (fogColor.g - c.g) * f, c.b + (fogColor.b - c.b) * f, c.a);
    }

    /// <summary>A textured quad around a centre; the image's top row lies toward <paramref name="up"/>.</summary>
    private void Quad(Texture2D texture, Vector3 centre, Vector3 right, Vector3 up, Color colour)
    {
        var c = Colors.ToRaylib(colour);
        TrianglesDrawn += 2;
        // Flushes first if four more vertices would not fit, so a quad is never split between
        // batches; it has to come before Begin.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(centre - right + up, 0, 0);
        Vertex(centre - right - up, 0, 1);
        Vertex(centre + right - up, 1, 1);
        Vertex(centre + right + up, 1, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Negating Z takes the game's space to OpenGL's, so callers pass positions in the game's
    /// space.
    /// </summary>
    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    /// <summary>
    /// The texture cache was handed in by the caller and is not released here.
    /// </summary>
    public void Dispose()
    {
        shader.Dispose();
        batches.Dispose();
    }
}
