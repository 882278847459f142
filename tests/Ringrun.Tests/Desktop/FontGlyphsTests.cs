/*
 * Rasterises the font sheets and scans their atlas pixels to prove that no glyph reaches beyond
 * the margin that is drawn with it. The margin comes from FontSet.DrawnMargin and the rectangles
 * from the sheets, so the test ties the two together. On a machine without a TrueType face it only
 * writes a note and passes.
 */
using Raylib_cs;
using Ringrun.Desktop;
using Xunit;
using Xunit.Abstractions;

namespace Ringrun.Tests.Desktop;

public class FontGlyphsTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_glyph_is_whole_within_the_margin_drawn_around_it()
    {
        using var glyphs = FontGlyphs.Rasterise();
        var sheets = glyphs.Regular.Concat(glyphs.Bold).ToList();
        if (sheets.Count == 0)
        {
            output.WriteLine("NOT RUN: no TrueType face on this machine; the built-in font is drawn with its own spacing.");
            return;
        }
        var margin = FontSet.DrawnMargin(FontGlyphs.Padding);
        // The margin may not exceed the padding, or drawing a glyph would reach past its own
        // spacing in the atlas.
        Assert.InRange(margin, 1, FontGlyphs.Padding);
        foreach (var sheet in sheets)
        {
            var atlas = sheet.Atlas;
            // The letter A (the sheets start at the space) is really in the atlas where its rectangle says.
            var a = Rect(sheet, 'A' - ' ');
            // k runs over the rectangle row by row, with the remainder as column and the quotient
            // as row. One clearly opaque pixel is enough; without this check an empty atlas would
            // pass the scan below.
            Assert.Contains(Enumerable.Range(0, a.w * a.h), k => Raylib.GetImageColor(atlas, a.x + k % a.w, a.y + k / a.w).A > 128);
            for (var i = 0; i < sheet.Count; i++)
            {
                var rec = Rect(sheet, i);
                // Between the drawn margin and the atlas's own spacing nothing of this glyph (or a neighbour) may show.
                for (var y = rec.y - FontGlyphs.Padding; y < rec.y + rec.h + FontGlyphs.Padding; y++)
                for (var x = rec.x - FontGlyphs.Padding; x < rec.x + rec.w + FontGlyphs.Padding; x++)
                {
                    var inside = x >= rec.x - margin && x < rec.x + rec.w + margin && y >= rec.y - margin && y < rec.y + rec.h + margin;
                    // Only the ring between margin and padding is examined, and positions off the
                    // atlas are skipped because there is no pixel to read.
                    if (inside || x < 0 || y < 0 || x >= atlas.Width || y >= atlas.Height) continue;
                    var alpha = Raylib.GetImageColor(atlas, x, y).A;
                    Assert.True(alpha == 0, $"glyph {i} of the {sheet.Size} px sheet has alpha {alpha} at ({x}, {y}), outside its drawn margin");
                }
            }
        }
    }

    private static (int x, int y, int w, int h) Rect(FontGlyphs.Sheet sheet, int i)
    {
        var r = sheet.Rec(i);
        return ((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }
}
