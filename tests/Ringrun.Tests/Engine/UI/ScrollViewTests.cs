/*
 * Checks a vertical scroll view: dragging, gliding, the wheel, the limits of the offset, and how a
 * scroll and a button press share one touch. Each test builds a List, whose constructor lays out
 * 20 button rows under a view and runs one frame. Touches are then sent in canvas units, with y
 * pointing up and the view spanning -200 to 200. The offset grows as the content moves up, so
 * dragging upwards scrolls towards the last row.
 */
using System.Numerics;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Xunit;

namespace Ringrun.Tests.Engine.UI;

public class ScrollViewTests
{
    private const float RowHeight = 100f;

    /// <summary>A 400-unit-high view over 20 rows of buttons (2000 units), at the canvas centre.</summary>
    private sealed class List
    {
        public readonly UITestScene Ui = new();
        public readonly ScrollView View;
        public readonly RectTransform Content;
        public readonly Button[] Rows = new Button[20];
        public int Clicks;

        public List()
        {
            var view = Ui.Element("View", Ui.Canvas.transform, Vector2.Zero, new Vector2(600, 400));
            view.AddComponent<Image>();
            var content = Ui.Element("Content", view.transform, Vector2.Zero, new Vector2(600, RowHeight * Rows.Length));
            Content = content.GetComponent<RectTransform>()!;
            // With the pivot on the top edge, the content's position is its top. Rows can then be
            // placed downwards from 0 (row 0 at -50, row 19 at -1950), and ContentTop can read the
            // position directly.
            Content.pivot = new Vector2(0.5f, 1f);
            for (var i = 0; i < Rows.Length; i++)
            {
                var row = Ui.Element($"Row {i}", content.transform, new Vector2(0, -(i + 0.5f) * RowHeight), new Vector2(600, RowHeight - 10));
                row.AddComponent<Image>();
                Rows[i] = row.AddComponent<Button>();
                Rows[i].onClick += () => Clicks++;
            }
            View = view.AddComponent<ScrollView>();
            View.content = Content;
            Ui.Frame();
        }

        /// <summary>Canvas y of the top edge of the content.</summary>
        public float ContentTop => Content.transform.position.Y;

        /// <summary>
        /// Spreads the travel evenly over the frames. The last Moved is already at toY, so the
        /// Ended touch adds no distance; fewer frames for the same distance make a faster drag.
        /// frames must be at least 1 for any Moved to be sent.
        /// </summary>
        public void Drag(float fromY, float toY, int frames)
        {
            Ui.Frame(TouchPhase.Began, new Vector2(0, fromY));
            for (var f = 1; f <= frames; f++) Ui.Frame(TouchPhase.Moved, new Vector2(0, fromY + (toY - fromY) * f / frames));
            Ui.Frame(TouchPhase.Ended, new Vector2(0, toY));
        }
    }

    [Fact]
    public void The_content_starts_with_its_top_at_the_top_of_the_view_and_clips()
    {
        var list = new List();
        // The content was created at 0, so a top at 200 shows that the view has placed it. The
        // largest offset is the content height less the view height, 2000 - 400 = 1600.
        Assert.Equal(200f, list.ContentTop, 3);
        Assert.Equal(1600f, list.View.maxOffset, 3);
        Assert.True(list.View.sceneObject.GetComponent<RectTransform>()!.clipChildren);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_after_the_threshold_and_never_clicks()
    {
        var list = new List();
        // Without inertia the content stays where the finger left it, so the distance can be
        // checked after the release.
        list.View.inertia = false;
        list.Drag(-150, 150, 10);
        Assert.Equal(0, list.Clicks);
        Assert.All(list.Rows, r => Assert.False(r.isPressed));
        // The first threshold's worth of travel only decides that this is a scroll.
        var moved = list.View.scrollOffset;
        // The finger travels 300 in steps of 30. Up to the threshold nothing need move, and since
        // the threshold is noticed only at the end of a step, one more step may be lost.
        Assert.InRange(moved, 300f - list.View.dragThreshold - 30f, 300f);
        Assert.Equal(200f + moved, list.ContentTop, 3);
    }

    [Fact]
    public void A_tap_on_a_row_still_clicks_it()
    {
        var list = new List();
        // 50 below the view's top edge is the middle of row 0.
        list.Ui.Tap(new Vector2(0, 150));
        Assert.Equal(1, list.Clicks);
        Assert.Equal(0f, list.View.scrollOffset);
    }

    [Fact]
    public void A_press_that_becomes_a_scroll_is_released_without_a_click()
    {
        var list = new List();
        var released = 0;
        list.Rows[1].onRelease += () => released++;
        // 150 below the view's top edge, the middle of row 1.
        list.Ui.Frame(TouchPhase.Began, new Vector2(0, 50));
        Assert.True(list.Rows[1].isPressed);
        list.Ui.Frame(TouchPhase.Moved, new Vector2(0, 50 + list.View.dragThreshold + 5));
        Assert.False(list.Rows[1].isPressed);
        // The release is reported as soon as the touch turns into a scroll, with the finger still
        // down. Lifting it later must neither click nor report a second release.
        Assert.Equal(1, released);
        list.Ui.Frame(TouchPhase.Ended, new Vector2(0, 90));
        Assert.Equal(0, list.Clicks);
        Assert.Equal(1, released);
    }

    [Theory]
    [InlineData(-100000f, 0f)]
    [InlineData(800f, 800f)]
    [InlineData(100000f, 1600f)]
    public void The_offset_stays_within_the_content(float asked, float kept)
    {
        var list = new List();
        list.View.scrollOffset = asked;
        // The setter itself limits the value to between 0 and maxOffset, so code that sets it
        // needs no check of its own.
        Assert.Equal(kept, list.View.scrollOffset, 3);
    }

    [Fact]
    public void Dragging_past_the_end_stops_at_the_end()
    {
        var list = new List();
        list.View.inertia = false;
        // Twelve drags of 380 add up to 4560, far more than the 1600 there is to scroll, even with
        // the threshold taken off each one.
        for (var i = 0; i < 12; i++) list.Drag(-190, 190, 4);
        Assert.Equal(1600f, list.View.scrollOffset, 3);
        list.View.scrollOffset = 0;
        list.Drag(190, -190, 2);
        Assert.Equal(0f, list.View.scrollOffset, 3);
    }

    [Fact]
    public void A_flick_glides_on_slowing_down_and_comes_to_rest()
    {
        var list = new List();
        list.Drag(-150, 150, 5);
        var atRelease = list.View.scrollOffset;
        var speed = list.View.velocity;
        Assert.True(speed > 100f);
        list.Ui.Frame();
        Assert.True(list.View.scrollOffset > atRelease);
        Assert.True(list.View.velocity < speed);
        // The limit of 600 frames makes a glide that never ends fail the next assertion instead of
        // hanging the test. The velocity has to reach exactly 0, not just come close.
        for (var i = 0; i < 600 && list.View.velocity != 0; i++) list.Ui.Frame();
        Assert.Equal(0f, list.View.velocity);
        var rest = list.View.scrollOffset;
        Assert.True(rest > atRelease);
        list.Ui.Frame();
        Assert.Equal(rest, list.View.scrollOffset);
    }

    [Fact]
    public void A_new_touch_catches_a_glide()
    {
        var list = new List();
        list.Drag(-150, 150, 5);
        list.Ui.Frame(TouchPhase.Began, new Vector2(0, 0));
        // The touch stops the glide in its first frame, before any movement.
        Assert.Equal(0f, list.View.velocity);
    }

    [Fact]
    public void The_wheel_scrolls_while_the_pointer_is_over_the_view()
    {
        var list = new List();
        var input = list.Ui.Engine.Input;
        input.BeginFrame();
        input.pointerPosition = UITestScene.Pixel(Vector2.Zero);
        input.wheel = -2f;
        list.Ui.Engine.Step(1 / 60f);
        // A negative wheel value scrolls down, by wheelStep per unit.
        Assert.Equal(2 * list.View.wheelStep, list.View.scrollOffset, 3);
        input.BeginFrame();
        input.pointerPosition = UITestScene.Pixel(new Vector2(0, 700));
        input.wheel = -2f;
        list.Ui.Engine.Step(1 / 60f);
        // At y 700 the pointer is outside the view, so the offset stays as it was.
        Assert.Equal(2 * list.View.wheelStep, list.View.scrollOffset, 3);
        input.BeginFrame();
        input.pointerPosition = UITestScene.Pixel(Vector2.Zero);
        input.wheel = 10f;
        list.Ui.Engine.Step(1 / 60f);
        // Ten units back from an offset of two steps would end below 0, and is cut off there.
        Assert.Equal(0f, list.View.scrollOffset);
    }

    [Fact]
    public void A_touch_that_begins_on_something_over_the_view_does_not_scroll_it()
    {
        var list = new List();
        // Added to the same canvas after the view and as large as the canvas, so its image is what
        // the touch hits first.
        var popup = new SceneObject("Popup", list.Ui.Canvas.transform);
        popup.AddComponent<RectTransform>().size = new Vector2(1080, 1920);
        popup.AddComponent<Image>();
        list.View.inertia = false;
        list.Drag(-150, 150, 10);
        Assert.Equal(0f, list.View.scrollOffset);
    }
}
