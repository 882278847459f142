using System.Numerics;
using Raylib_cs;
using Ringrun.Engine.Scene;

namespace Ringrun.Desktop;

/// <summary>
/// Draws every loaded scene each frame: the 3D view through the first active camera, then the canvases over it.
/// In a big window the 3D view is drawn into a picture of at most <see cref="WorldHeight"/> pixels and scaled
/// up once: past that height more pixels cost far more than they show, while the interface, drawn at the
/// window's own size, stays sharp.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    public const int DefaultWorldHeight = 960;

    private readonly GameEngine engine;
    private readonly SceneGatherer scene = new();
    private readonly RenderBatchRing batches = new();
    private readonly TextureCache textures;
    private readonly SceneSprites sprites;
    private readonly FontSet fonts;
    private readonly WorldPass world;
    private readonly CanvasPass canvas;
    private RenderTexture2D target;

    public RaylibRenderer(GameEngine engine, Action<string> log, int worldHeight = DefaultWorldHeight, FontGlyphs? glyphs = null)
    {
        this.engine = engine;
        WorldHeight = Math.Max(1, worldHeight);
        textures = new TextureCache(log);
        // Painting starts as a scene comes up; the upload waits for a picture's first draw, as before.
        sprites = new SceneSprites(static s => s.Prepare());
        fonts = glyphs is null ? new FontSet(log) : new FontSet(log, glyphs);
        world = new WorldPass(textures, log);
        canvas = new CanvasPass(textures, fonts);
    }

    /// <summary>The most pixels the 3D view is drawn with from top to bottom.</summary>
    public int WorldHeight { get; }

    /// <summary>Triangles of the 3D view in the last frame drawn.</summary>
    public int TrianglesDrawn => world.TrianglesDrawn;

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var renderScale = width > 0 ? Raylib.GetRenderWidth() / (float)width : 1f;
        sprites.Update(engine.Scenes);
        scene.Collect(engine);
        var view = Viewport.For(width, height, renderScale);
        var scaled = view.Height * renderScale > WorldHeight;
        // A scaled picture that fills the window paints every pixel of it: clearing first would only cost time.
        if (!scaled || !view.Fills(width, height)) Raylib.ClearBackground(Color.Black);
        if (scaled) DrawWorldScaled(view);
        else world.Draw(scene, view);
        canvas.Draw(scene.Canvases, width, height, engine.UI.FocusedButton);
    }

    /// <summary>The 3D view into the off-screen picture, then that picture over the letterboxed area.</summary>
    private void DrawWorldScaled(Viewport view)
    {
        var (w, h) = WorldPicture.Size(view.Width, view.Height, WorldHeight);
        EnsureTarget(w, h);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        world.Draw(scene, new Viewport(0, 0, w, h, h, 1f));
        Raylib.EndTextureMode();
        // Drawn as one quad with blending off: the picture is the finished view, not a layer over the window (where
        // a see-through mesh left its alpha below one, blending would let last frame's pixels show through). The
        // driver's framebuffer copy draws no faster here, and its first use costs the first frame about 70 ms
        // while the software driver compiles it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first, hence the negative source height.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(view.X, view.Top, view.Width, view.Height), Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void EnsureTarget(int w, int h)
    {
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        world.Dispose();
        fonts.Dispose();
        textures.Dispose();
        batches.Dispose();
    }
}
