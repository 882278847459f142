/*
 * Paints each sprite and texture in memory and probes chosen pixels for shape, shading and tiling.
 * Shape tests pick a sprite through Make by name, and the Shapes list feeds the checks that hold
 * for the white sprites. Probe positions are mostly integer percentages of Size, so they scale
 * with it but round down. OpaqueRows and Width reduce an image to row extents for the outline
 * tests. Alpha above 128 is read as covered, above 240 as solid, and 0 as fully clear.
 */
using Ringrun.Content.Art;
using Xunit;

namespace Ringrun.Tests.Content;

public class SpriteArtTests
{
    private const int Size = 64;

    private static readonly Rgba32 Asphalt = new(60, 60, 70, 255);
    /// <summary>
    /// Its red of 250 against asphalt's 60 lets the road tests tell paint from surface by red above
    /// 200.
    /// </summary>
    private static readonly Rgba32 Paint = new(250, 220, 80, 255);

    /// <summary>The white, centred sprites; named so each theory row reads as the sprite it checks.</summary>
    private static PixelImage Make(string name) => name switch
    {
        "circle" => SpriteArt.Circle(Size),
        "ring" => SpriteArt.Ring(Size, 6f),
        "star" => SpriteArt.Star(Size),
        "heart" => SpriteArt.Heart(Size),
        "disc" => SpriteArt.Disc(Size),
        "record" => SpriteArt.Record(Size),
        "lock" => SpriteArt.Lock(Size),
        "arrow" => SpriteArt.Arrow(Size),
        "glow" => SpriteArt.Glow(Size),
        "swipe" => SpriteArt.SwipeCircle(Size),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The record is left out: its label is at least 60 levels brighter than its grooves, so it
    /// cannot pass the whiteness check. It has a row in the centre test and a test of its own.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "circle", "ring", "star", "heart", "disc", "lock", "arrow", "glow", "swipe" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_square_at_the_requested_size(string shape)
    {
        var image = Make(shape);
        Assert.Equal(Size, image.Width);
        Assert.Equal(Size, image.Height);
        Assert.Equal(Size * Size * 4, image.Rgba.Length);
    }

    [Theory]
    [InlineData("circle", true)]
    [InlineData("ring", false)]
    [InlineData("star", true)]
    [InlineData("heart", true)]
    [InlineData("disc", true)]
    [InlineData("record", false)]
    [InlineData("lock", true)]
    [InlineData("arrow", true)]
    [InlineData("glow", true)]
    [InlineData("swipe", true)]
    public void Shapes_cover_their_centre_and_leave_corners_clear(string shape, bool centreOpaque)
    {
        var image = Make(shape);
        int c = Size / 2;

        // A false row only requires alpha of 240 or less at the centre, which the ring and the
        // record meet with their holes.
        Assert.Equal(centreOpaque, image.AlphaAt(c, c) > 240);
        foreach (var (x, y) in new[] { (0, 0), (Size - 1, 0), (0, Size - 1), (Size - 1, Size - 1) })
        {
            Assert.Equal(0, image.AlphaAt(x, y));
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_white_so_they_can_be_tinted(string shape)
    {
        var image = Make(shape);
        for (int i = 0; i < image.Rgba.Length; i += 4)
        {
            // Fully clear pixels show no colour, so theirs is not checked. The disc is exempt
            // because it is shaded.
            if (image.Rgba[i + 3] > 0 && shape != "disc")
            {
                Assert.Equal((255, 255, 255), (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]));
            }
        }
    }

    [Theory]
    [InlineData("circle")]
    [InlineData("star")]
    [InlineData("heart")]
    [InlineData("ring")]
    public void Outlines_are_anti_aliased(string shape)
    {
        var image = Make(shape);
        int partial = 0;
        // Starting at 3 and stepping by 4 visits just the alpha bytes.
        for (int i = 3; i < image.Rgba.Length; i += 4)
        {
            partial += image.Rgba[i] is > 0 and < 255 ? 1 : 0;
        }

        Assert.True(partial > Size, $"only {partial} partially covered pixels");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Painting_is_deterministic(string shape)
    {
        Assert.Equal(Make(shape).Rgba, Make(shape).Rgba);
    }

    [Fact]
    public void Ring_is_opaque_on_its_band_and_clear_inside()
    {
        var image = SpriteArt.Ring(Size, 6f);
        Assert.True(image.AlphaAt(Size / 2, 4) > 240);
        // Row 4 falls on the six-pixel band, and row 12 is already past its inner edge.
        Assert.Equal(0, image.AlphaAt(Size / 2, 12));
    }

    [Fact]
    public void Arrow_points_at_the_top_row()
    {
        var image = SpriteArt.Arrow(Size);
        var (top, bottom) = OpaqueRows(image);

        Assert.InRange(top, 0, Size / 10);
        // Probing one row below the first covered row avoids the faint, anti-aliased tip.
        Assert.True(image.AlphaAt(Size / 2, top + 1) > 128, "the tip is centred");
        // Row 38 crosses the shaft and row 25 the head, so an arrow pointing down would fail here.
        Assert.True(Width(image, Size * 6 / 10) < Width(image, Size * 4 / 10), "head above shaft");
        Assert.InRange(bottom, Size * 9 / 10, Size - 1);
    }

    [Fact]
    public void Star_has_a_point_up_and_a_gap_between_its_legs()
    {
        var image = SpriteArt.Star(Size);
        var (top, _) = OpaqueRows(image);

        Assert.InRange(top, 0, Size / 10);
        Assert.True(image.AlphaAt(Size / 2, top + 2) > 128);
        // At size 64 this is row 58, below the inner corner between the legs. The legs are probed
        // at columns 17 and 46 on row 54.
        Assert.Equal(0, image.AlphaAt(Size / 2, Size * 92 / 100));
        Assert.True(image.AlphaAt(Size * 27 / 100, Size * 85 / 100) > 128, "lower-left leg");
        Assert.True(image.AlphaAt(Size * 73 / 100, Size * 85 / 100) > 128, "lower-right leg");
    }

    [Fact]
    public void Heart_has_a_notch_on_top_and_a_tip_at_the_bottom()
    {
        var image = SpriteArt.Heart(Size);

        // Row 5 on the centre line falls in the notch, while row 16 at columns 17 and 46 is inside
        // the lobes.
        Assert.Equal(0, image.AlphaAt(Size / 2, Size * 8 / 100));
        Assert.True(image.AlphaAt(Size * 28 / 100, Size * 25 / 100) > 240, "left lobe");
        Assert.True(image.AlphaAt(Size * 72 / 100, Size * 25 / 100) > 240, "right lobe");
        Assert.True(image.AlphaAt(Size / 2, Size * 88 / 100) > 128, "tip");
        // Column 9 on row 54 is clear because the heart has narrowed toward its tip by then; a
        // plain box or circle-like blob might fill it.
        Assert.Equal(0, image.AlphaAt(Size * 15 / 100, Size * 85 / 100));
    }

    [Fact]
    public void Lock_has_an_open_shackle_and_a_keyhole()
    {
        var image = SpriteArt.Lock(Size);
        int c = Size / 2;

        // Going down the centre line, row 12 is the shackle's bar, row 19 the opening beneath it,
        // and row 40 the keyhole in the body.
        Assert.Equal(0, image.AlphaAt(c, Size * 30 / 100));
        Assert.True(image.AlphaAt(c, Size * 20 / 100) > 240, "top of the shackle");
        Assert.True(image.AlphaAt(c, Size * 64 / 100) < 20, "keyhole");
        Assert.True(image.AlphaAt(Size * 25 / 100, Size * 80 / 100) > 240, "body");
    }

    [Fact]
    public void Swipe_circle_holds_an_upward_chevron()
    {
        var image = SpriteArt.SwipeCircle(Size);

        Assert.True(image.AlphaAt(Size / 2, Size * 31 / 100) > 200, "chevron apex");
        Assert.True(image.AlphaAt(Size * 34 / 100, Size * 48 / 100) > 128, "left arm");
        Assert.True(image.AlphaAt(Size * 66 / 100, Size * 48 / 100) > 128, "right arm");
        // This point is level with the apex but above the left arm. It would be filled if the
        // chevron pointed down.
        Assert.Equal(0, image.AlphaAt(Size * 34 / 100, Size * 30 / 100));
        Assert.True(image.AlphaAt(Size / 2, 2) > 200, "ring");
    }

    [Fact]
    public void Disc_is_shaded_brighter_in_the_middle_with_a_soft_edge()
    {
        var image = SpriteArt.Disc(Size);
        int c = Size / 2;

        // The second point is 20 pixels out on both axes, about 28 from the centre and so close to
        // the rim.
        Assert.True(image.GetPixel(c - 4, c - 4).R > image.GetPixel(c + 20, c + 20).R);
        Assert.True(image.GetPixel(c, c).R >= 230);
        // Alpha strictly between 0 and 255 on row 1 shows a gradual edge, neither cut off nor
        // solid.
        Assert.InRange(image.AlphaAt(c, 1), 1, 254);
    }

    [Fact]
    public void Record_has_a_bright_label_round_its_hole_and_turned_a_quarter_looks_different_so_its_spin_shows()
    {
        var image = SpriteArt.Record(Size);
        int c = Size / 2;

        // Column 25 is on the label and column 12 in the grooves. Adding 60 to a byte gives an
        // int, so the sum cannot wrap.
        Assert.True(image.GetPixel(c - 7, c).R > image.GetPixel(c - 20, c).R + 60, "label against grooves");
        var differing = 0;
        for (int y = 1; y < Size - 1; y++)
        {
            for (int x = 1; x < Size - 1; x++)
            {
                // A quarter turn pairs (x, y) with (y, 63 - x), for example (10, 20) with (20,
                // 53). Both must be nearly opaque, so soft edges do not count as differences.
                if (image.AlphaAt(x, y) < 250 || image.AlphaAt(y, Size - 1 - x) < 250) continue;
                if (Math.Abs(image.GetPixel(x, y).R - image.GetPixel(y, Size - 1 - x).R) > 40) differing++;
            }
        }
        // The threshold is 4096 / 40, or 102 pixels.
        Assert.True(differing > Size * Size / 40, $"{differing} pixels change with a quarter turn");
    }

    [Fact]
    public void Glow_fades_from_the_centre_outward()
    {
        var image = SpriteArt.Glow(Size);
        int c = Size / 2;
        // The loop stops one column short because each step also reads x + 1.
        for (int x = c; x < Size - 1; x++)
        {
            Assert.True(image.AlphaAt(x + 1, c) <= image.AlphaAt(x, c));
        }

        Assert.True(image.AlphaAt(c, c) > 240);
        Assert.True(image.AlphaAt(c + c / 2, c) < 100);
        Assert.Equal(0, image.AlphaAt(Size - 1, c));
    }

    [Theory]
    [InlineData(128, 48, 12f)]
    [InlineData(200, 60, 30f)]
    [InlineData(40, 40, 0f)]
    public void Rounded_button_is_shaded_with_a_bright_top_rim(int width, int height, float radius)
    {
        var image = SpriteArt.RoundedButton(width, height, radius);
        int c = width / 2;

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(255, image.AlphaAt(c, height / 2));
        Assert.Equal(255, image.GetPixel(c, 0).R);
        Assert.True(image.GetPixel(c, 3).R < 250, "rim is only two pixels deep");
        Assert.True(image.GetPixel(c, 4).R > image.GetPixel(c, height - 2).R, "darker toward the bottom");
        // A radius of 0 leaves the corners square and filled, so clear corners are expected just
        // for the rounded rows.
        if (radius >= 4f)
        {
            Assert.Equal(0, image.AlphaAt(0, 0));
            Assert.Equal(0, image.AlphaAt(width - 1, height - 1));
        }
    }

    [Theory]
    [InlineData(16, 8)]
    [InlineData(4, 100)]
    [InlineData(3, 1)]
    public void Gradient_runs_exactly_from_top_to_bottom(int width, int height)
    {
        var top = new Rgba32(255, 100, 0, 255);
        var bottom = new Rgba32(0, 20, 120, 200);
        var image = SpriteArt.Gradient(width, height, top, bottom);

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(top, image.GetPixel(0, 0));
        Assert.Equal(top, image.GetPixel(width - 1, 0));
        // With a height of 1 the top and bottom rows are the same, and the top colour wins.
        if (height > 1)
        {
            Assert.Equal(bottom, image.GetPixel(width - 1, height - 1));
            var middle = image.GetPixel(0, height / 2);
            // Red falls from 255 to 0 while blue rises from 0 to 120, so the bounds swap sides to
            // stay in low, high order.
            Assert.InRange(middle.R, bottom.R, top.R);
            Assert.InRange(middle.B, top.B, bottom.B);
        }
    }

    [Fact]
    public void Road_has_edge_stripes_over_a_speckled_base()
    {
        const int size = 128;
        var road = SpriteArt.RoadTexture(size, Asphalt, Paint);
        // For a size of 128 this is 6.4 cut to 6, so the stripes are probed at columns 6 and 121.
        int stripe = (int)(size * 0.05f);

        Assert.Equal(255, road.AlphaAt(3, 3));
        Assert.True(road.GetPixel(stripe, 10).R > 200, "left stripe");
        Assert.True(road.GetPixel(size - 1 - stripe, 10).R > 200, "right stripe");
        var levels = new HashSet<byte>();
        for (int y = 0; y < size; y++)
        {
            byte level = road.GetPixel(size / 2, y).R;
            // Fifteen percent either way allows red levels from 51 to 69.
            Assert.InRange(level, Asphalt.R * 0.85, Asphalt.R * 1.15);
            levels.Add(level);
        }

        Assert.True(levels.Count > 3, "surface noise");
    }

    [Fact]
    public void Road_tiles_without_a_seam()
    {
        const int size = 64;
        var road = SpriteArt.RoadTexture(size, Asphalt, Paint);

        // Across the wrap the step between rows should be no bigger than steps inside the tile.
        int inside = 0;
        int across = 0;
        for (int x = 0; x < size; x++)
        {
            inside = Math.Max(inside, Math.Abs(road.GetPixel(x, size / 2).R - road.GetPixel(x, size / 2 - 1).R));
            // Row 0 and the last row touch when the texture repeats, so their difference is the
            // step seen at the seam.
            across = Math.Max(across, Math.Abs(road.GetPixel(x, 0).R - road.GetPixel(x, size - 1).R));
        }

        Assert.True(across <= inside + 2, $"seam step {across} vs {inside} inside");
        for (int y = 0; y < size; y++)
        {
            // Left and right edges must agree on being painted or not, or a stripe would break off
            // where tiles meet sideways.
            Assert.Equal(road.GetPixel(0, y).R > 200, road.GetPixel(size - 1, y).R > 200);
        }
    }

    [Fact]
    public void Checker_and_stripes_alternate_and_tile()
    {
        var a = new Rgba32(10, 10, 10, 255);
        var b = new Rgba32(200, 200, 200, 255);
        // Four cells across 32 pixels make each 8 wide. Column 31 is in cell 3, an odd one, so it
        // meets an even cell when the tile repeats.
        var checker = SpriteArt.Checker(32, 4, a, b);
        var stripes = SpriteArt.Stripes(32, 2, a, b);

        Assert.Equal(a, checker.GetPixel(0, 0));
        Assert.Equal(b, checker.GetPixel(8, 0));
        Assert.Equal(a, checker.GetPixel(8, 8));
        Assert.Equal(b, checker.GetPixel(31, 0));
        Assert.Equal(a, stripes.GetPixel(5, 0));
        // Two equal bands of 16 rows would still show the first colour at row 8, so the 2 does not
        // count single bands.
        Assert.Equal(b, stripes.GetPixel(5, 8));
        Assert.Equal(b, stripes.GetPixel(5, 31));
    }

    /// <summary>
    /// Finds the first and last rows with a covered pixel. An image without one gives (-1, -1),
    /// which the callers' range checks reject.
    /// </summary>
    private static (int Top, int Bottom) OpaqueRows(PixelImage image)
    {
        int top = -1;
        int bottom = -1;
        for (int y = 0; y < image.Height; y++)
        {
            if (Width(image, y) > 0)
            {
                top = top < 0 ? y : top;
                bottom = y;
            }
        }

        return (top, bottom);
    }

    /// <summary>
    /// Counts covered pixels in a row, not the span between the outermost ones, so gaps lower the
    /// result.
    /// </summary>
    private static int Width(PixelImage image, int y)
    {
        int count = 0;
        for (int x = 0; x < image.Width; x++)
        {
            count += image.AlphaAt(x, y) > 128 ? 1 : 0;
        }

        return count;
    }
}
