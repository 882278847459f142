using System.Numerics;
using Raylib_cs;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Color = Ringrun.Engine.Rendering.Color;
using Image = Ringrun.Engine.UI.Image;
using Transform = Ringrun.Engine.Scene.Transform;

namespace Ringrun.Desktop;

/// <summary>
/// Draws the canvases over the 3D view, by sort order, each element in hierarchy order (later on top),
/// scaled and letterboxed like the pointer's hit test. Pressed buttons darken themselves and their children;
/// clipping elements confine their children with a scissor.
/// </summary>
public sealed unsafe class CanvasPass
{
    /// <summary>
    /// Lets LineBreaker measure with the same fonts that draw. One instance is reused for all text,
    /// so DrawText must set the size and weight before it breaks lines.
    /// </summary>
    private sealed class FontMeasure(FontSet fonts) : ITextMeasure
    {
        public float Pixels;
        public bool Bold;

        public float Width(ReadOnlySpan<char> text) => fonts.Width(text, Pixels, Bold);
    }

    private const int MaxClipDepth = 16;
    private readonly TextureCache textures;
    private readonly FontSet fonts;
    private readonly FontMeasure measure;
    /// <summary>
    /// A stack whose entries are already cut to the ones below, so the top entry alone describes
    /// the visible area.
    /// </summary>
    private readonly Rectangle[] clips = new Rectangle[MaxClipDepth];
    private int clipDepth;
    private CanvasScaler scaler;
    private int windowHeight;
    /// <summary>
    /// Compared by scene object in DrawTree; null means no ring is drawn.
    /// </summary>
    private Button? focused;

    public CanvasPass(TextureCache textures, FontSet fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
        measure = new FontMeasure(fonts);
    }

    /// <summary>Draws the canvases; <paramref name="focusedButton"/> (the keyboard focus) gets a ring over it.</summary>
    public void Draw(List<Canvas> canvases, int windowWidth, int windowHeight, Button? focusedButton = null)
    {
        scaler = new CanvasScaler(windowWidth, windowHeight);
        this.windowHeight = windowHeight;
        focused = focusedButton;
        // Starts from an empty stack even if an earlier draw was cut short by an exception.
        clipDepth = 0;
        // List order is drawing order; nothing is sorted here.
        for (var i = 0; i < canvases.Count; i++) DrawTree(canvases[i].sceneObject, pressed: false);
    }

    /// <summary>
    /// The pressed flag is passed by value, so it reaches the element's own graphics and its
    /// descendants but not its siblings. An inactive object hides its whole subtree.
    /// </summary>
    private void DrawTree(SceneObject o, bool pressed)
    {
        if (!o.activeSelf) return;
        var components = o.Components;
        RectTransform? rect = null;
        // A full pass over the components comes before any drawing, because a Button may stand
        // after the graphic it darkens, and the rectangle may come last.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectTransform r) rect = r;
            else if (components[i] is Button { enabled: true } b && (b.isPressed || b.showPressed)) pressed = true;
        }
        // Without a RectTransform the object's own graphics are skipped, but its children are
        // still visited.
        if (rect is not null)
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Graphic { enabled: true } g) DrawGraphic(g, rect, pressed);
        // The clip starts after the element's own graphics, so it confines only what follows. When
        // the stack is full PushClip returns false, and the children draw under the enclosing
        // clip.
        var clip = rect is { clipChildren: true } && PushClip(PixelRect(rect));
        var children = o.transform.Children;
        for (var i = 0; i < children.Count; i++) DrawTree(children[i].sceneObject, pressed);
        // Drawn after the children so they can't cover it, and before the pop, so an element that
        // clips its children also clips its own ring.
        if (rect is not null && focused is not null && focused.sceneObject == o) DrawFocusRing(rect);
        if (clip) PopClip();
    }

    /// <summary>
    /// A bright double ring around the focused button, readable on light and dark panels alike. It follows the
    /// button's shape: its own corner radius, a pill's round ends, a tile's gently rounded corners.
    /// </summary>
    private void DrawFocusRing(RectTransform rect)
    {
        var area = PixelRect(rect);
        var pad = 14f * scaler.Scale;
        var outer = new Rectangle(area.X - pad, area.Y - pad, area.Width + 2 * pad, area.Height + 2 * pad);
        var thickness = MathF.Max(2f, 9f * scaler.Scale);
        var shorter = MathF.Min(area.Width, area.Height);
        var corner = rect.sceneObject.GetComponent<Image>() is { cornerRadius: > 0f } plate
            ? plate.cornerRadius * scaler.Scale
            : MathF.Max(area.Width, area.Height) > 1.3f * shorter ? shorter / 2f : shorter * 0.16f;
        var roundness = MathF.Min(1f, 2f * (MathF.Min(corner, shorter / 2f) + pad) / MathF.Min(outer.Width, outer.Height));
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 12, thickness + 2f * scaler.Scale * 3f, new Raylib_cs.Color(20, 24, 60, 200));
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 12, thickness, new Raylib_cs.Color(255, 230, 90, 255));
    }

    /// <summary>
    /// Culls before any texture or font work: fully transparent, empty and clipped-away graphics
    /// stop here. The size check also keeps zero out of the divisions in DrawPlain and
    /// RadialVertex.
    /// </summary>
    private void DrawGraphic(Graphic g, RectTransform rect, bool pressed)
    {
        var colour = pressed ? Colors.Pressed(g.color) : g.color;
        if (colour.a <= 0f) return;
        var area = PixelRect(rect);
        if (area.Width <= 0 || area.Height <= 0 || !Visible(area)) return;
        switch (g)
        {
            case Image image: DrawImage(image, rect, area, colour); break;
            case Text text: DrawText(text, rect, area, colour); break;
            case Button: Raylib.DrawRectangleRec(area, Colors.ToRaylib(colour)); break;
        }
    }

    private void DrawImage(Image image, RectTransform rect, Rectangle area, Color colour)
    {
        var tint = Colors.ToRaylib(colour);
        // Radial and horizontal fills return from here, so the narrowing and turning below apply
        // only to whole sprites.
        switch (image.fillMethod)
        {
            case FillMethod.Radial:
                DrawRadial(image.sprite is null ? textures.White : textures.For(image.sprite), area, image.fillAmount, tint);
                return;
            case FillMethod.Horizontal:
                DrawHorizontal(image, area, tint);
                return;
        }
        if (image.sprite is null)
        {
            DrawPlain(area, image.cornerRadius * scaler.Scale, tint);
            return;
        }
        var texture = textures.For(image.sprite);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        area = Foreshortened(area, rect);
        // A picture seen nearly edge on has less than half a pixel left to show.
        if (area.Width < 0.5f) return;
        var angle = ScreenAngle(rect.transform);
        if (MathF.Abs(angle) < 0.01f)
        {
            Raylib.DrawTexturePro(texture, source, area, Vector2.Zero, 0, tint);
            return;
        }
        // Turned about its pivot, as the element turns on the canvas.
        var origin = new Vector2(rect.pivot.X * area.Width, (1f - rect.pivot.Y) * area.Height);
        // raylib places the origin point at the destination's position, so the position moves by
        // the same amount. A 100 by 40 picture with a central pivot has origin (50, 20) and is
        // placed 50 right and 20 down, which leaves it in its area before turning. The pivot's y
        // is inverted because it counts from the bottom.
        var dest = new Rectangle(area.X + origin.X, area.Y + origin.Y, area.Width, area.Height);
        Raylib.DrawTexturePro(texture, source, dest, origin, angle, tint);
    }

    private static void DrawPlain(Rectangle area, float radius, Raylib_cs.Color tint)
    {
        if (radius <= 0.5f)
        {
            Raylib.DrawRectangleRec(area, tint);
            return;
        }
        // raylib takes roundness as a share of half the shorter side. A radius of 15 on a 200 by
        // 60 box gives 15 / 30 = 0.5; larger radii stop at 1, a full half circle.
        var roundness = Math.Clamp(radius / (MathF.Min(area.Width, area.Height) * 0.5f), 0f, 1f);
        Raylib.DrawRectangleRounded(area, roundness, 10, tint);
    }

    private void DrawHorizontal(Image image, Rectangle area, Raylib_cs.Color tint)
    {
        var width = FillGeometry.HorizontalWidth(image.fillAmount, area.Width);
        if (width <= 0f) return;
        if (image.sprite is { } sprite)
        {
            var texture = textures.For(sprite);
            // The source is cut by the fill as well, so the picture is uncovered rather than
            // squeezed: a fill of 0.25 on a 256-pixel texture shows its left 64 pixels.
            var source = new Rectangle(0, 0, texture.Width * image.fillAmount, texture.Height);
            Raylib.DrawTexturePro(texture, source, area with { Width = width }, Vector2.Zero, 0, tint);
            return;
        }
        // The rounded ends stay round: the whole shape is drawn and cut at the fill.
        if (!PushClip(area with { Width = width })) return;
        DrawPlain(area, image.cornerRadius * scaler.Scale, tint);
        PopClip();
    }

    /// <summary>
    /// Draws the swept part as a fan of triangles from the centre to neighbouring outline points,
    /// so n points make n - 1 triangles and fewer than two draw nothing.
    /// </summary>
    private static void DrawRadial(Texture2D texture, Rectangle area, float fill, Raylib_cs.Color tint)
    {
        Span<Vector2> outline = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var hw = area.Width * 0.5f;
        var hh = area.Height * 0.5f;
        var n = FillGeometry.Radial(fill, hw, hh, outline);
        if (n < 2) return;
        var centre = new Vector2(area.X + hw, area.Y + hh);
        // Makes room for all the vertices before the first one: 5 outline points make 4 triangles,
        // sent as 16 vertices.
        Rlgl.CheckRenderBatchLimit(4 * (n - 1));
        // rlgl keeps a texture only for quads (a change of mode resets it), so each triangle is a quad
        // with its last corner doubled.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < n - 1; i++)
        {
            // Screen y runs down, so a clockwise sweep on the canvas is drawn with its corners reversed.
            RadialVertex(centre, Vector2.Zero, hw, hh);
            RadialVertex(centre, outline[i + 1], hw, hh);
            RadialVertex(centre, outline[i], hw, hh);
            RadialVertex(centre, outline[i], hw, hh);
        }
        Rlgl.End();
        // Unbinds the texture so it doesn't carry over to whatever is drawn next.
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Takes p as an offset from the centre with y up. At p = (hw, hh) the texture coordinate is
    /// (1, 0) and the vertex is the top right corner. The coordinate must be set first, because
    /// rlgl attaches the current one to each vertex as it is added.
    /// </summary>
    private static void RadialVertex(Vector2 centre, Vector2 p, float hw, float hh)
    {
        Rlgl.TexCoord2f(0.5f + p.X / (2 * hw), 0.5f - p.Y / (2 * hh));
        Rlgl.Vertex2f(centre.X + p.X, centre.Y - p.Y);
    }

    private void DrawText(Text text, RectTransform rect, Rectangle area, Color colour)
    {
        var span = text.Letters;
        if (span.IsEmpty) return;
        // Letters grow and shrink with the element, so a label popping in keeps its line breaks.
        var elementScale = MathF.Abs(rect.transform.lossyScale.Y);
        var pixels = text.fontSize * scaler.Scale * elementScale;
        if (pixels < 1f) return;
        measure.Pixels = pixels;
        measure.Bold = text.bold;
        var tint = Colors.ToRaylib(colour);
        var rim = text.HasOutline ? MathF.Max(1f, text.outlineWidth * scaler.Scale * elementScale) : 0f;
        var rimTint = Colors.ToRaylib(text.outline with { a = text.outline.a * colour.a });
        if (text.oneLine)
        {
            DrawOneLine(text, span, area, pixels, tint, rim, rimTint);
            return;
        }
        var lines = LineBreaker.Count(span, area.Width, measure);
        var advance = pixels * FontSet.LineSpacing;
        var y = area.Y + (area.Height - (pixels + (lines - 1) * advance)) * 0.5f;
        for (var start = 0; start >= 0; y += advance)
        {
            var next = LineBreaker.Next(span, start, area.Width, measure, out var end);
            var line = span[start..end];
            var width = fonts.Width(line, pixels, text.bold);
            var x = text.alignment switch
            {
                TextAlignment.Left => area.X,
                TextAlignment.Right => area.X + area.Width - width,
                _ => area.X + (area.Width - width) * 0.5f,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (rim > 0f) DrawRim(line, at, pixels, text.bold, rim, rimTint);
            fonts.Draw(line, at, pixels, text.bold, tint);
            start = next;
        }
    }

    /// <summary>The text on one line, vertically centred; where it is wider than the rectangle, as much of it as fits with "…" after it.</summary>
    private void DrawOneLine(Text text, ReadOnlySpan<char> span, Rectangle area, float pixels, Raylib_cs.Color tint, float rim, Raylib_cs.Color rimTint)
    {
        var kept = OneLineCut.Kept(span, area.Width, measure);
        var line = span[..kept];
        var dots = kept < span.Length ? fonts.Width(OneLineCut.Ellipsis, pixels, text.bold) : 0f;
        var width = fonts.Width(line, pixels, text.bold) + dots;
        var x = text.alignment switch
        {
            TextAlignment.Left => area.X,
            TextAlignment.Right => area.X + area.Width - width,
            _ => area.X + (area.Width - width) * 0.5f,
        };
        var at = new Vector2(MathF.Round(x), MathF.Round(area.Y + (area.Height - pixels) * 0.5f));
        if (rim > 0f) DrawRim(line, at, pixels, text.bold, rim, rimTint);
        fonts.Draw(line, at, pixels, text.bold, tint);
        if (kept == span.Length) return;
        var after = at with { X = MathF.Round(at.X + width - dots) };
        if (rim > 0f) DrawRim(OneLineCut.Ellipsis, after, pixels, text.bold, rim, rimTint);
        fonts.Draw(OneLineCut.Ellipsis, after, pixels, text.bold, tint);
    }

    /// <summary>The line drawn in the rim colour around its own position, eight ways, under the letters.</summary>
    private void DrawRim(ReadOnlySpan<char> line, Vector2 at, float pixels, bool bold, float rim, Raylib_cs.Color tint)
    {
        const float Diagonal = 0.7071f;
        for (var i = 0; i < RimDirections.Length; i++)
        {
            var d = RimDirections[i];
            // A diagonal direction is about 1.414 long, so it is shortened to reach as far as the
            // straight ones: a rim of 4 moves 2.83 each way.
            var reach = d.X != 0 && d.Y != 0 ? rim * Diagonal : rim;
            fonts.Draw(line, at + d * reach, pixels, bold, tint);
        }
    }

    /// <summary>
    /// Components must stay 0 or 1 in size, since DrawRim scales by one fixed factor when both are
    /// set.
    /// </summary>
    private static readonly Vector2[] RimDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(1, 1), new(-1, 1), new(1, -1), new(-1, -1),
    ];

    /// <summary>The element's rectangle in window pixels, top-left origin.</summary>
    private Rectangle PixelRect(RectTransform rect)
    {
        var (min, size) = rect.CanvasRect;
        // A negative size would swap the corners, so they are sorted first and the result has no
        // negative width or height.
        var lo = Vector2.Min(min, min + size);
        var hi = Vector2.Max(min, min + size);
        var a = scaler.CanvasToWindow(lo);
        var b = scaler.CanvasToWindow(hi);
        // The upper corner gives the top edge once y is flipped: in a 960-pixel window, a span
        // from 100 to 300 above the bottom becomes top 660, height 200.
        return new Rectangle(a.X, windowHeight - b.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>
    /// A picture turned about the vertical axis (a coin spinning) narrows toward its pivot as its face turns
    /// away from the viewer.
    /// </summary>
    private static Rectangle Foreshortened(Rectangle area, RectTransform rect)
    {
        var right = Vector3.Transform(Vector3.UnitX, rect.transform.rotation);
        // The length of the turned right vector that stays in the screen plane. A turn of 60
        // degrees about the vertical leaves 0.5, so a picture 100 wide becomes 50 wide and, with a
        // central pivot, moves 25 to the right. A turn within the screen plane leaves 1.
        var squeeze = MathF.Sqrt(right.X * right.X + right.Y * right.Y);
        if (squeeze > 0.999f) return area;
        var width = area.Width * squeeze;
        return area with { X = area.X + (area.Width - width) * rect.pivot.X, Width = width };
    }

    /// <summary>The element's turn on screen in degrees, clockwise as raylib counts.</summary>
    private static float ScreenAngle(Transform t)
    {
        // Read from the up direction, so a turn about the vertical axis (a mirror, not a turn) reads as none.
        var up = Vector3.Transform(Vector3.UnitY, t.rotation);
        // A counterclockwise turn of 30 degrees sends up to (-0.5, 0.87), which reads as 30 and is
        // negated to -30.
        return -MathF.Atan2(-up.X, up.Y) * (180f / MathF.PI);
    }

    /// <summary>
    /// Tests for overlap with the innermost clip; areas that only touch along an edge don't count.
    /// </summary>
    private bool Visible(Rectangle area)
    {
        if (clipDepth == 0) return true;
        var c = clips[clipDepth - 1];
        return area.X < c.X + c.Width && area.X + area.Width > c.X && area.Y < c.Y + c.Height && area.Y + area.Height > c.Y;
    }

    /// <summary>
    /// Returns false, with nothing changed, when the stack is full; the caller must then not call
    /// PopClip.
    /// </summary>
    private bool PushClip(Rectangle area)
    {
        if (clipDepth == MaxClipDepth) return false;
        // raylib holds a single scissor rectangle and doesn't nest them, so the intersection is
        // worked out here.
        if (clipDepth > 0) area = Intersect(area, clips[clipDepth - 1]);
        clips[clipDepth++] = area;
        Scissor(area);
        return true;
    }

    private void PopClip()
    {
        clipDepth--;
        // Ending scissor mode turns clipping off altogether, so an enclosing clip has to be set
        // again instead.
        if (clipDepth == 0) Raylib.EndScissorMode();
        else Scissor(clips[clipDepth - 1]);
    }

    private static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(MathF.Max(0, r.Width)), (int)MathF.Ceiling(MathF.Max(0, r.Height)));

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var right = MathF.Min(a.X + a.Width, b.X + b.Width);
        var bottom = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Spans of 0 to 100 and 60 to 160 share 60 to 100, a width of 40. Separate rectangles
        // would give a negative size, which becomes 0.
        return new Rectangle(x, y, MathF.Max(0, right - x), MathF.Max(0, bottom - y));
    }
}
