/*
 * Checks the rules by which a stage's circles are laid out at random, for stage types 0 to 9. Most
 * tests call Generate, which builds a layout from a type, a seed and a range of gap lengths in
 * seconds, and then compare neighbouring circles by tag, position, side and offsets. Distances are
 * in track units, 12 to the second at speed 1. Tests that look for a pattern also count their
 * matches, so that a layout without any cannot pass unnoticed.
 */
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Track;

public sealed class RandomControllerTests
{
    private const string Jump = ActionPointTags.Jump;
    private const string Hole = ActionPointTags.Hole;
    private const string Left = ActionPointTags.SwipeLeft;
    private const string Right = ActionPointTags.SwipeRight;

    /// <summary>
    /// length1 and length2 bound the gaps in seconds. The defaults lie on both sides of 0.8 s, so a
    /// layout can hold short gaps as well as ones with room for a jump.
    /// </summary>
    private static List<ActionCircleController> Generate(int type, ulong seed, float length1 = 0.7f, float length2 = 1.5f, float stageLength = 40f, float speed = 1f) =>
        TrackScene.LoadRow(type, length1, length2, stageLength, speed, seed).Generate().Circles;

    /// <summary>Types 4 to 6 jump wherever a gap leaves room (over 0.8 s); only short gaps make them swipe.</summary>
    public static TheoryData<int, float, float, string[]> TagsByType => new()
    {
        { 0, 0.7f, 1.5f, [Jump, Left, Right] },
        { 1, 0.7f, 1.5f, [Jump, Hole, Left, Right] },
        { 2, 0.7f, 1.5f, [Jump, Hole, Left, Right] },
        { 3, 0.7f, 1.5f, [Jump, Hole, Left, Right] },
        { 4, 0.9f, 1.5f, [Hole] },
        { 4, 0.7f, 1.5f, [Left, Right] },
        { 5, 0.9f, 1.5f, [Hole] },
        { 5, 0.5f, 0.75f, [Left, Right] },
        { 6, 0.9f, 1.5f, [Hole] },
        { 7, 0.7f, 1.5f, [Left, Right] },
        { 8, 0.7f, 1.5f, [Hole, Left, Right] },
        { 9, 0.7f, 1.5f, [Hole, Left, Right] },
    };

    [Theory]
    [MemberData(nameof(TagsByType))]
    public void Each_stage_type_produces_exactly_its_kinds_of_circle(int type, float length1, float length2, string[] expected)
    {
        // Tags are gathered over six seeds, since one layout may miss a kind by chance. The
        // comparison works both ways: an unexpected tag fails as surely as a missing one.
        var seen = new HashSet<string>();
        for (ulong seed = 1; seed <= 6; seed++)
            foreach (var c in Generate(type, seed, length1, length2)) seen.Add(c.sceneObject.tag);
        Assert.Equal(expected.Order(), seen.Order());
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 1f)]
    [InlineData(2, 1.5f)]
    [InlineData(3, 1.25f)]
    public void Types_0_to_3_open_with_a_jump_circle_one_second_ahead(int type, float speed)
    {
        var first = Generate(type, 3, speed: speed)[0];
        Assert.Equal(Jump, first.sceneObject.tag);
        // One second of travel is 12 units times the speed, so 18 at speed 1.5.
        Assert.Equal(12f * speed, first.transform.localPosition.Z, 4);
        Assert.Equal(0f, first.transform.localPosition.X);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(9)]
    public void Later_types_have_no_start_circle(int type)
    {
        var first = Generate(type, 3, length1: 0.9f, length2: 1.4f)[0];
        // Without a start circle the first one comes at least one shortest gap after the 12-unit
        // mark: 12 + 10.8 = 22.8, less a little for rounding.
        Assert.True(first.transform.localPosition.Z >= 12f + 0.9f * 12f - 0.01f);
    }

    /// <summary>
    /// 9.6 units are 0.8 s at speed 1. The ranges reach below that for each type listed, so short
    /// gaps do turn up.
    /// </summary>
    [Theory]
    [InlineData(0, 0.6f, 1.3f)]
    [InlineData(1, 0.6f, 1.3f)]
    [InlineData(3, 0.6f, 1.3f)]
    [InlineData(4, 0.7f, 1.3f)]
    [InlineData(5, 0.6f, 0.78f)]
    [InlineData(6, 0.6f, 0.78f)]
    public void A_gap_of_9_6_units_or_less_is_always_a_swipe(int type, float length1, float length2)
    {
        var shortGaps = 0;
        for (ulong seed = 1; seed <= 4; seed++)
        {
            var circles = Generate(type, seed, length1, length2);
            for (var i = 1; i < circles.Count; i++)
            {
                var gap = Gap(circles[i - 1], circles[i]);
                // Gaps within a thousandth of the limit are skipped, because float rounding could
                // put them on either side.
                if (gap > 9.6f - 1e-3f) continue;
                shortGaps++;
                Assert.Contains(circles[i].sceneObject.tag, new[] { Left, Right });
            }
        }
        Assert.True(shortGaps > 0);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void Types_8_and_9_keep_their_rhythm_whatever_the_gap(int type)
    {
        // Gaps of 0.5 to 0.7 s would force swipes in the types tested above, so a Hole here shows
        // that the slot decides and not the gap.
        var circles = Generate(type, 2, length1: 0.5f, length2: 0.7f);
        for (var n = 0; n < circles.Count; n++)
        {
            // Counted from 0 in groups of five, type 8 has its holes at 3, 4, 8, 9 and so on, type
            // 9 at 4, 9, 14.
            var jumpSlot = type == 8 ? n % 5 is 3 or 4 : n % 5 == 4;
            // Any other tag becomes null on both sides, so the test fixes where the holes fall
            // without saying which swipe fills the rest.
            Assert.Equal(jumpSlot ? Hole : null, circles[n].sceneObject.tag == Hole ? Hole : null);
        }
    }

    [Fact]
    public void Type_6_shifts_none_none_right_left_and_again()
    {
        var shifts = Generate(6, 5, length1: 0.9f, length2: 1.6f, stageLength: 60f)
            .Where(c => c.sceneObject.tag == Hole).Select(c => c.laneOffset).ToList();
        Assert.True(shifts.Count >= 8);
        // The cycle of four counts the Hole circles alone; swipes in between do not advance it.
        // The minimum of eight above gives two full rounds.
        for (var k = 0; k < shifts.Count; k++) Assert.Equal((k % 4) switch { 2 => 1, 3 => -1, _ => 0 }, shifts[k]);
    }

    [Fact]
    public void Type_4_drops_lower_the_later_circles_by_3_and_move_them_10_further()
    {
        var circles = Generate(4, 7, length1: 0.9f, length2: 1.4f);
        var holes = 0;
        for (var i = 1; i < circles.Count; i++)
        {
            var before = circles[i - 1];
            var step = circles[i].transform.localPosition - before.transform.localPosition;
            if (before.sceneObject.tag != Hole)
            {
                Assert.Equal(0f, step.Y);
                continue;
            }
            holes++;
            Assert.Equal(-3, before.heightOffset);
            Assert.Equal(-3f, step.Y, 4);
            // After a drop the distance is the shortest gap plus 10, so 10.8 + 10 = 20.8, although
            // gaps here may run up to 1.4 s.
            Assert.Equal(0.9f * 12f + 10f, step.Z, 3);
        }
        Assert.True(holes > 3);
    }

    [Fact]
    public void Only_the_first_20_diamond_candidates_get_stars()
    {
        // Swipes only, with gaps either side of 0.9 s, over a long stage: many candidates.
        var circles = Generate(7, 11, length1: 0.6f, length2: 1.6f, stageLength: 120f);
        var candidates = new List<ActionCircleController>();
        // A candidate is the circle before a gap of more than 0.9 s (10.8 units), not the one
        // after it. The last circle has no gap behind it and so cannot be one.
        for (var i = 1; i < circles.Count; i++)
            if (Gap(circles[i - 1], circles[i]) > 10.8f) candidates.Add(circles[i - 1]);
        Assert.True(candidates.Count > 20);
        var starred = circles.Where(c => c.canSpawnDiamond).ToList();
        // Compares the sequences in order, so a star on a later candidate, or on a circle that is
        // no candidate, fails too.
        Assert.Equal(candidates.Take(20), starred);
    }

    [Fact]
    public void Two_swipes_in_a_row_come_back_to_the_centre()
    {
        var pairs = 0;
        var circles = Generate(7, 4);
        for (var i = 1; i < circles.Count; i++)
        {
            var first = circles[i - 1];
            // side is the lane the player arrives from, with 0 the centre. Starting there, a left
            // swipe must lead to a second circle at side -1, 1.8 units to the left, whose swipe
            // goes right.
            if (first.side != 0) continue;
            var second = circles[i];
            pairs++;
            var wentLeft = first.sceneObject.tag == Left;
            Assert.Equal(wentLeft ? -1 : 1, second.side);
            Assert.Equal(wentLeft ? Right : Left, second.sceneObject.tag);
            Assert.Equal(first.transform.localPosition.X + (wentLeft ? -1.8f : 1.8f), second.transform.localPosition.X, 4);
        }
        Assert.True(pairs > 3);
    }

    [Fact]
    public void Within_the_start_zone_a_circle_reached_from_a_side_is_a_swipe()
    {
        for (ulong seed = 1; seed <= 8; seed++)
            foreach (var c in Generate(1, seed).Where(c => c.side != 0 && c.transform.localPosition.Z < 50f))
                Assert.Contains(c.sceneObject.tag, new[] { Left, Right });
    }

    [Fact]
    public void A_stage_length_of_0_builds_the_single_piece_only()
    {
        var scene = TrackScene.LoadEmpty().Generate();
        Assert.Empty(scene.Circles);
        var piece = Assert.Single(scene.TrackChildren("RoadSea"));
        Assert.Single(scene.TrackChildren("RoadHeadSea"));
        Assert.Equal(new System.Numerics.Vector3(0, -1.05f, 10.5f), piece.transform.position);
        Assert.Equal(24f / 17.19f, piece.transform.localScale.X, 4);
        // The goal stands at 21, twice the 10.5 at which the single piece is placed.
        Assert.Equal(21f, scene.Road.goalPrefab!.transform.localPosition.Z);
    }

    [Fact]
    public void The_same_seed_gives_the_same_layout()
    {
        static string Layout(ulong seed) => string.Join(";", Generate(3, seed).Select(c => $"{c.sceneObject.tag}{c.transform.localPosition}"));
        Assert.Equal(Layout(9), Layout(9));
        // A different seed must change the layout; otherwise a generator that ignored its seed
        // would pass the line above.
        Assert.NotEqual(Layout(9), Layout(10));
    }

    /// <summary>The drawn gap before <paramref name="next"/>, without the room a drop adds.</summary>
    private static float Gap(ActionCircleController previous, ActionCircleController next) =>
        next.transform.localPosition.Z - previous.transform.localPosition.Z - (previous.heightOffset != 0 ? 10f : 0f);
}
