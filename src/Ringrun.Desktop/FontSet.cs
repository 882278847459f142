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
    }

    private static readonly int[] Sizes = [32, 64, 128];

    private static readonly string[] RegularFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    ];

    private static readonly string[] BoldFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
    ];

    private readonly Face[] regular;
    private readonly Face[] bold;

    public FontSet(Action<string> log)
    {
        var codepoints = Codepoints();
        regular = LoadFaces(RegularFiles, codepoints);
        bold = LoadFaces(BoldFiles, codepoints);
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
        var pad = font.GlyphPadding;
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
        return face.Index.TryGetValue(rune.Value, out var i) ? i : face.Fallback;
    }

    private static float Advance(Face face, int i)
    {
        var g = face.Font.Glyphs[i];
        return g.AdvanceX != 0 ? g.AdvanceX : face.Font.Recs[i].Width;
    }

    private static Face[] LoadFaces(string[] candidates, int[] codepoints)
    {
        var file = candidates.FirstOrDefault(File.Exists);
        if (file is null) return [];
        var faces = new List<Face>();
        foreach (var size in Sizes)
        {
            var font = Raylib.LoadFontEx(file, size, codepoints, codepoints.Length);
            if (font.GlyphCount == 0 || font.Texture.Id == 0) continue;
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

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606, 0x2665, 0x266A, 0x2713, 0x2715]);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in regular.Concat(bold).Distinct())
            if (f.Owned) Raylib.UnloadFont(f.Font);
    }
}
