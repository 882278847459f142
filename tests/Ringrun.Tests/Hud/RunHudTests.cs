/*
 * Holds the run's on-screen display to its layout rules: which texts need a rim, which elements
 * must not overlap, and in what order the layers are drawn. Each test creates a run fixture, steps
 * it one frame and reads the finished canvas tree without playing the run. Elements are looked up
 * by object name through Find, so renaming one in the display breaks these tests. Positions are
 * compared in canvas units, through CanvasRect.
 */
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Tests.Player;
using Xunit;

namespace Ringrun.Tests.Hud;

public class RunHudTests
{
    /// <summary>Panels that lay their own backdrop over the world, so their texts need no rim.</summary>
    private static readonly string[] Backed = ["GamePanel", "ContinuePanel", "PausePanel", "LoadingCover"];

    /// <summary>
    /// Climbs from the text itself to the root, so a backdrop panel counts at whatever depth the
    /// text is nested below it.
    /// </summary>
    private static bool OnABackdrop(Transform t)
    {
        for (var at = t; at is not null; at = at.parent)
            if (Backed.Contains(at.sceneObject.name)) return true;
        return false;
    }

    [Fact]
    public void Every_text_drawn_straight_over_the_world_carries_a_rim()
    {
        var f = RunFixture.Create();
        f.Step();
        var all = new List<Text>();
        // Inactive objects are included, so texts still hidden at the start of a run are held to
        // the rule too.
        f.Engine.FindFirst<Canvas>()!.sceneObject.GetComponentsInChildren(all, includeInactive: true);
        var overTheWorld = all.Where(t => !OnABackdrop(t.transform)).ToList();

        // Assert.All passes on an empty list, so these two known texts prove first that the filter
        // left something to check.
        Assert.Contains(overTheWorld, t => t.sceneObject.name == "Perfect");
        Assert.Contains(overTheWorld, t => t.sceneObject.name == "HighScore");
        Assert.All(overTheWorld, t => Assert.True(t.HasOutline, $"{t.sceneObject.name} (\"{t.text}\") has no rim"));
    }

    private static (float bottom, float top) Span(RectTransform r)
    {
        var (min, size) = r.CanvasRect;
        // Sorting the two edges keeps bottom at or below top even for a negative height: a min.Y
        // of 100 with a height of -40 gives (60, 100).
        return (MathF.Min(min.Y, min.Y + size.Y), MathF.Max(min.Y, min.Y + size.Y));
    }

    [Fact]
    public void The_timing_spread_stands_below_the_result_card_and_above_the_auto_play_label()
    {
        var f = RunFixture.Create();
        f.Step();
        var canvas = f.Engine.FindFirst<Canvas>()!.sceneObject.transform;
        RectTransform Rect(string name) => Find(canvas, name)!.sceneObject.GetComponent<RectTransform>()!;

        var spread = Span(Rect("TimingSpread"));
        var card = Span(Rect("JudgeImg"));
        var autoPlay = Span(Rect("AutoPlayTxt"));
        Assert.True(spread.top < card.bottom, $"the spread reaches {spread.top}, over the card's bottom edge at {card.bottom}");
        Assert.True(spread.bottom > autoPlay.top, $"the spread reaches down to {spread.bottom}, over the auto-play label at {autoPlay.top}");
    }

    [Fact]
    public void The_picked_up_star_icon_keeps_a_clear_gap_before_its_number()
    {
        var f = RunFixture.Create();
        f.Step();
        var canvas = f.Engine.FindFirst<Canvas>()!.sceneObject.transform;
        var icon = Find(canvas, "PickedIcon")!;
        var (iconMin, iconSize) = icon.sceneObject.GetComponent<RectTransform>()!.CanvasRect;
        // The panel's own count, beside the icon (the run's top bar has one of the same name).
        var number = icon.parent!.Find("DiamondTxt")!.sceneObject;
        var (numberMin, _) = number.GetComponent<RectTransform>()!.CanvasRect;

        Assert.Equal(TextAlignment.Left, number.GetComponent<Text>()!.alignment);
        // The icon's right edge is its left edge plus its width. Left alignment is asserted first
        // because the number's rectangle tells where its digits begin only when the text starts at
        // that edge.
        Assert.True(numberMin.X - (iconMin.X + iconSize.X) >= 8f, $"the icon ends at {iconMin.X + iconSize.X}, the number starts at {numberMin.X}");
    }

    [Fact]
    public void The_loading_cover_lies_over_the_pause_button_and_under_the_panels()
    {
        // A run started during the cover's second shows its pause button: it must stay behind the cover,
        // while an end or a pause in that second still shows over it.
        var f = RunFixture.Create();
        f.Step();
        var canvas = f.Engine.FindFirst<Canvas>()!.sceneObject.transform;
        // Sibling indices compare meaningfully only under one parent, so this relies on the
        // button, the cover and the panels being siblings. The higher index is drawn later, on
        // top.
        int Order(string name) => Find(canvas, name)!.GetSiblingIndex();

        Assert.True(Order("PauseBtn") < Order("LoadingCover"), "the pause button is drawn over the loading cover");
        foreach (var panel in new[] { "GamePanel", "ContinuePanel", "PausePanel" })
            Assert.True(Order("LoadingCover") < Order(panel), $"{panel} is drawn under the loading cover");
    }

    /// <summary>
    /// Searches depth first, a parent before its children, and returns the first match. Where a
    /// name occurs twice, the one earlier in the tree wins; null means no object has the name.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.sceneObject.name == name) return t;
        foreach (var child in t.Children)
            if (Find(child, name) is { } hit) return hit;
        return null;
    }
}
