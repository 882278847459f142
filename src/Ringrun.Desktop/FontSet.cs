using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Ringrun.Desktop;

/// <summary>
/// The interface's fonts: a system TrueType face (regular and bold) rasterised at a few sizes, the nearest
/// larger one scaled down for each label; raylib's built-in font when no face is found.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    private sealed class Face(Font font, Dictionary<int, int> index, int fallback, bool owned)
    {
        public Font Font = font;
        public readonly Dictionary<int, int> Index = index;
        public readonly int Fallback = fallback;
        public readonly bool Owned = owned;

        /// <summary>The glyph drawn for each letter the face lacks, found the first time it is met.</summary>
        public readonly Dictionary<int, int> StandIns = new();
    }

    private readonly Face[] regular;
    private readonly Face[] bold;

    /// <summary>Rasterises the faces here and now; a window that opens meanwhile passes in <see cref="FontGlyphs.Start"/>'s result instead.</summary>
    public FontSet(Action<string> log)
        : this(log, FontGlyphs.Rasterise())
    {
    }

    public FontSet(Action<string> log, FontGlyphs glyphs)
    {
        using (glyphs)
        {
            regular = Upload(glyphs.Regular);
            bold = Upload(glyphs.Bold);
        }
        if (regular.Length == 0)
        {
            log("renderer: no TrueType font found; using raylib's built-in font");
            regular = [BuiltIn()];
        }
        if (bold.Length == 0) bold = regular;
    }

    /// <summary>Line spacing as a share of the font size.</summary>
    public const float LineSpacing = 1.15f;

    public float Width(ReadOnlySpan<char> text, float pixels, bool isBold)
    {
        var face = Pick(pixels, isBold);
        var scale = pixels / face.Font.BaseSize;
        var width = 0f;
        while (!text.IsEmpty)
        {
            var i = NextGlyph(face, ref text);
            width += Advance(face, i) * scale;
        }
        return width;
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="at"/> (window pixels).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 at, float pixels, bool isBold, Raylib_cs.Color colour)
    {
        var face = Pick(pixels, isBold);
        var font = face.Font;
        var scale = pixels / font.BaseSize;
        var pad = DrawnMargin(font.GlyphPadding);
        var x = at.X;
        while (!text.IsEmpty)
        {
            var i = NextGlyph(face, ref text);
            var glyph = font.Glyphs[i];
            var rec = font.Recs[i];
            if (glyph.Value != ' ' && rec.Width > 0)
            {
                var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
                var dst = new Rectangle(x + (glyph.OffsetX - pad) * scale, at.Y + (glyph.OffsetY - pad) * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0, colour);
            }
            x += Advance(face, i) * scale;
        }
    }

    /// <summary>
    /// Atlas pixels drawn around each glyph's own rectangle. A smooth sample reaches one atlas pixel past the
    /// point it stands on, so one empty pixel of the atlas's border shows all of a glyph's soft edge; the rest
    /// of the border is empty and would only cost blending (nine times over for a rimmed label). Never more
    /// than the atlas leaves between glyphs, or a neighbour's edge would show.
    /// </summary>
    public static int DrawnMargin(int atlasPadding) => Math.Clamp(atlasPadding, 0, 1);

    private Face Pick(float pixels, bool isBold)
    {
        var faces = isBold ? bold : regular;
        for (var i = 0; i < faces.Length; i++)
            if (faces[i].Font.BaseSize >= pixels * 0.9f) return faces[i];
        return faces[^1];
    }

    private static int NextGlyph(Face face, ref ReadOnlySpan<char> text)
    {
        if (Rune.DecodeFromUtf16(text, out var rune, out var used) != System.Buffers.OperationStatus.Done) used = Math.Max(1, used);
        text = text[used..];
        return face.Index.TryGetValue(rune.Value, out var i) ? i : StandIn(face, rune);
    }

    /// <summary>
    /// The glyph for a letter the face lacks: its base letter where it has one (a name's "ř" is drawn "r",
    /// "ł" "l"), else the fallback "?". Worked out once for each such letter, so a label showing it allocates
    /// nothing afterwards.
    /// </summary>
    private static int StandIn(Face face, Rune rune)
    {
        if (face.StandIns.TryGetValue(rune.Value, out var known)) return known;
        var found = face.Fallback;
        var plain = BaseLetter(rune);
        if (plain != rune && face.Index.TryGetValue(plain.Value, out var glyph)) found = glyph;
        face.StandIns[rune.Value] = found;
        return found;
    }

    /// <summary>The base letters of Latin Extended-A (U+0100 to U+017F) in order; "?" where there is none (the ligatures).</summary>
    private const string ExtendedABase = "AaAaAaCcCcCcCcDdDdEeEeEeEeEeGgGgGgGgHhHhIiIiIiIiIi??JjKkkLlLlLlLlLlNnNnNnnNnOoOoOo??RrRrRrSsSsSsSsTtTtTtUuUuUuUuUuUuWwYyYZzZzZzs";

    /// <summary>
    /// The letter without its marks, for the letters of Latin Extended-A (the European languages' letters past
    /// Latin-1: "ř" is "r", "ł" is "l"); any other letter is its own. A table, as the program carries no
    /// Unicode decomposition data (its globalization is invariant).
    /// </summary>
    internal static Rune BaseLetter(Rune rune)
    {
        var at = rune.Value - 0x100;
        return at >= 0 && at < ExtendedABase.Length && ExtendedABase[at] != '?' ? new Rune(ExtendedABase[at]) : rune;
    }

    private static float Advance(Face face, int i)
    {
        var g = face.Font.Glyphs[i];
        return g.AdvanceX != 0 ? g.AdvanceX : face.Font.Recs[i].Width;
    }

    private static Face[] Upload(List<FontGlyphs.Sheet> sheets)
    {
        var faces = new List<Face>();
        foreach (var sheet in sheets)
        {
            var font = new Font
            {
                BaseSize = sheet.Size,
                GlyphCount = sheet.Count,
                GlyphPadding = FontGlyphs.Padding,
                Glyphs = sheet.Glyphs,
                Recs = sheet.Recs,
                Texture = Raylib.LoadTextureFromImage(sheet.Atlas),
            };
            if (font.Texture.Id == 0)
            {
                Raylib.UnloadFont(font);
                continue;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            faces.Add(Indexed(font, owned: true));
        }
        return faces.ToArray();
    }

    private static Face BuiltIn() => Indexed(Raylib.GetFontDefault(), owned: false);

    private static Face Indexed(Font font, bool owned)
    {
        var index = new Dictionary<int, int>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++) index.TryAdd(font.Glyphs[i].Value, i);
        var fallback = index.TryGetValue('?', out var q) ? q : 0;
        return new Face(font, index, fallback, owned);
    }

    public void Dispose()
    {
        foreach (var f in regular.Concat(bold).Distinct())
            if (f.Owned) Raylib.UnloadFont(f.Font);
    }
}
