/*
 * Checks which element a press at a canvas point belongs to. HitTest finds the topmost image and
 * ButtonAt the button that would take the press; the other tests send real touches through the
 * scene and look at the buttons.
 */
using System.Numerics;
using Ringrun.Engine.Input;
using Ringrun.Engine.UI;
using Xunit;

namespace Ringrun.Tests.Engine.UI;

public class HitTestTests
{
    [Fact]
    public void The_element_drawn_last_gets_the_press()
    {
        var ui = new UITestScene();
        var under = ui.Element("Under", ui.Canvas.transform, Vector2.Zero, new Vector2(400, 400));
        var underButton = under.AddComponent<Button>();
        var over = ui.Element("Over", ui.Canvas.transform, new Vector2(100, 0), new Vector2(200, 200));
        over.AddComponent<Image>();
        var overButton = over.AddComponent<Button>();
        var underClicks = 0;
        var overClicks = 0;
        underButton.onClick += () => underClicks++;
        overButton.onClick += () => overClicks++;
        // Over covers x 0 to 200 and Under -200 to 200, so x 100 lies in both and -150 in Under
        // alone. Under has no Image, and its button still takes the press.
        ui.Tap(new Vector2(100, 0));
        ui.Tap(new Vector2(-150, 0));
        Assert.Equal(1, overClicks);
        Assert.Equal(1, underClicks);
    }

    [Fact]
    public void A_button_takes_presses_on_its_label()
    {
        var ui = new UITestScene();
        var o = ui.Element("Button", ui.Canvas.transform, Vector2.Zero, new Vector2(400, 150));
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        var label = ui.Element("Label", o.transform, Vector2.Zero, new Vector2(300, 100));
        label.AddComponent<Image>();
        // The label's image lies over the button, but the label has no button of its own, so the
        // press goes to the parent that has one.
        Assert.Same(button, ui.Engine.UI.ButtonAt(Vector2.Zero));
        ui.Frame(TouchPhase.Began, Vector2.Zero);
        Assert.True(button.isPressed);
        ui.Frame(TouchPhase.Ended, Vector2.Zero);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void A_higher_canvas_is_on_top_whatever_its_creation_order()
    {
        var ui = new UITestScene();
        var top = new Ringrun.Engine.Scene.SceneObject("Popup canvas");
        top.AddComponent<Canvas>().sortOrder = 5;
        var popup = ui.Element("Popup", top.transform, Vector2.Zero, new Vector2(500, 500));
        var popupImage = popup.AddComponent<Image>();
        // Created after the popup, so creation order alone would put it on top; the popup canvas
        // wins by its sortOrder.
        var below = ui.Element("Below", ui.Canvas.transform, Vector2.Zero, new Vector2(500, 500)).AddComponent<Image>();
        Assert.Same(popupImage, ui.Engine.UI.HitTest(Vector2.Zero));
        top.SetActive(false);
        Assert.Same(below, ui.Engine.UI.HitTest(Vector2.Zero));
    }

    [Fact]
    public void Children_clipped_away_cannot_be_pressed()
    {
        var ui = new UITestScene();
        var view = ui.Element("View", ui.Canvas.transform, Vector2.Zero, new Vector2(200, 200));
        view.GetComponent<RectTransform>()!.clipChildren = true;
        // The row spans y 200 to 300 while the view ends at 100, so the point tested is on the row
        // but in its clipped part.
        var inside = ui.Element("Row", view.transform, new Vector2(0, 250), new Vector2(200, 100));
        inside.AddComponent<Image>();
        inside.AddComponent<Button>();
        Assert.Null(ui.Engine.UI.ButtonAt(new Vector2(0, 250)));
    }
}
