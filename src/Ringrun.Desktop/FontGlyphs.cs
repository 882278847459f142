using Raylib_cs;

namespace Ringrun.Desktop;

/// <summary>
/// The interface's TrueType faces rasterised into atlas images, with no graphics device needed: the slow half
/// of loading a font, done on a worker while the window opens. <see cref="FontSet"/> uploads the atlases.
/// </summary>
public sealed unsafe class FontGlyphs : IDisposable
{
    /// <summary>One face at one size: raylib's glyphs and rectangles, and the atlas still to be uploaded.</summary>
    public sealed class Sheet(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        public int Size => size;

        public int Count => count;

        public GlyphInfo* Glyphs => glyphs;

        public Rectangle* Recs => recs;

        /// <summary>Glyph <paramref name="i"/>'s own rectangle in the atlas, without the spacing around it.</summary>
        public Rectangle Rec(int i) => (uint)i < (uint)count ? recs[i] : throw new ArgumentOutOfRangeException(nameof(i));

        public Image Atlas = atlas;
    }

    /// <summary>raylib's spacing around each glyph in the atlas, as its own loader uses.</summary>
    public const int Padding = 4;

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

    private FontGlyphs(List<Sheet> regular, List<Sheet> bold)
    {
        Regular = regular;
        Bold = bold;
    }

    /// <summary>Rasterised regular faces, smallest first; empty when no face was found.</summary>
    public List<Sheet> Regular { get; }

    public List<Sheet> Bold { get; }

    /// <summary>Starts rasterising on a worker.</summary>
    public static Task<FontGlyphs> Start() => Task.Run(Rasterise);

    public static FontGlyphs Rasterise()
    {
        var codepoints = Codepoints();
        return new FontGlyphs(Faces(RegularFiles, codepoints), Faces(BoldFiles, codepoints));
    }

    private static List<Sheet> Faces(string[] candidates, int[] codepoints)
    {
        var sheets = new List<Sheet>();
        var file = candidates.FirstOrDefault(File.Exists);
        if (file is null) return sheets;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (IOException)
        {
            return sheets;
        }
        catch (UnauthorizedAccessException)
        {
            return sheets;
        }
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
        {
            foreach (var size in Sizes)
            {
                var glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
                if (glyphs == null) continue;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
                sheets.Add(new Sheet(size, codepoints.Length, glyphs, recs, atlas));
            }
        }
        return sheets;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2606, 0x2665, 0x266A, 0x2713, 0x2715]);
        return list.ToArray();
    }

    /// <summary>Frees the atlas images (the glyphs and rectangles belong to the fonts made from them).</summary>
    public void Dispose()
    {
        foreach (var sheet in Regular.Concat(Bold))
        {
            if (sheet.Atlas.Data == null) continue;
            Raylib.UnloadImage(sheet.Atlas);
            sheet.Atlas = default;
        }
    }
}
