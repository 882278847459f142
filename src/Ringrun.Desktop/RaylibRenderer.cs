using Raylib_cs;
using Ringrun.Engine.Scene;

namespace Ringrun.Desktop;

/// <summary>Draws every loaded scene each frame: the 3D view through the first active camera, then the canvases over it.</summary>
public sealed class RaylibRenderer : IDisposable
{
    private readonly GameEngine engine;
    private readonly SceneGatherer scene = new();
    private readonly RenderBatchRing batches = new();
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly WorldPass world;
    private readonly CanvasPass canvas;

    public RaylibRenderer(GameEngine engine, Action<string> log)
    {
        this.engine = engine;
        textures = new TextureCache(log);
        fonts = new FontSet(log);
        world = new WorldPass(textures, log);
        canvas = new CanvasPass(textures, fonts);
    }

    /// <summary>Triangles of the 3D view in the last frame drawn.</summary>
    public int TrianglesDrawn => world.TrianglesDrawn;

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var renderScale = width > 0 ? Raylib.GetRenderWidth() / (float)width : 1f;
        scene.Collect(engine);
        Raylib.ClearBackground(Color.Black);
        world.Draw(scene, Viewport.For(width, height, renderScale));
        canvas.Draw(scene.Canvases, width, height, engine.UI.FocusedButton);
    }

    public void Dispose()
    {
        world.Dispose();
        fonts.Dispose();
        textures.Dispose();
        batches.Dispose();
    }
}
