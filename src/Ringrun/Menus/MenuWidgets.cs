using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;

namespace Ringrun.Menus;

/// <summary>The plain pieces the settings and calibration screens are made of (canvas units, y up).</summary>
public static class MenuWidgets
{
    public static readonly Color Dim = new(1f, 1f, 1f, 0.7f);
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.12f, 0.94f);
    public static readonly Color Plain = Color.FromHex(0x3d4380);

    /// <summary>A full-canvas root with its own canvas drawn above <paramref name="sortOrder"/> − 1.</summary>
    public static SceneObject Overlay(string name, int sortOrder)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().sortOrder = sortOrder;
        root.AddComponent<RectTransform>().size = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        // A backdrop that takes presses, so nothing behind the screen can be pressed through it.
        Element(root.transform, "Backdrop", Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight))
            .AddComponent<Image>().color = Backdrop;
        return root;
    }

    /// <summary>
    /// A plate (a rounded rectangle, or a sprite) clicked through the game's own button behaviour: the one
    /// every screen's buttons are made from.
    /// </summary>
    public static ButtonController PlateButton(Transform parent, string name, Vector2 at, Vector2 size, Color color, float radius, Sprite? sprite = null)
    {
        var o = Element(parent, name, at, size);
        var plate = o.AddComponent<Image>();
        plate.sprite = sprite;
        plate.color = color;
        plate.cornerRadius = radius;
        o.AddComponent<Button>();
        return o.AddComponent<ButtonController>();
    }

    /// <summary>A rounded button with a label, clicked through the game's own button behaviour.</summary>
    public static (ButtonController button, Text label) LabelledButton(Transform parent, string name, string text, Vector2 at, Vector2 size, Color color, float fontSize = 44)
    {
        var button = PlateButton(parent, name, at, size, color, MathF.Min(size.Y / 2f, 40f));
        var label = Label(button.transform, "Label", text, Vector2.Zero, fontSize, Ink, size);
        label.bold = true;
        return (button, label);
    }

    /// <summary>A left-aligned caption of a settings row.</summary>
    public static Text Caption(Transform parent, string name, string text, Vector2 at)
    {
        var label = Label(parent, name, text, at, 42, Ink, new Vector2(520, 80));
        label.alignment = TextAlignment.Left;
        return label;
    }
}
