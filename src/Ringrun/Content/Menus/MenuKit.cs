using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using static Ringrun.Content.Ui.UiKit;
using static Ringrun.Content.Ui.UiPalette;

namespace Ringrun.Content.Menus;

/// <summary>The menu's own building blocks on top of the interface kit: labelled buttons and full-screen layers.</summary>
public static class MenuKit
{
    public static readonly Color Shade = new(0.04f, 0.05f, 0.14f, 0.78f);

    /// <summary>A rounded plate that is a <see cref="ButtonController"/>, with a centred label.</summary>
    public static ButtonController LabelledButton(Transform parent, string name, string text, Vector2 at, Vector2 size, Color color, float fontSize = 56f)
    {
        var button = MenuWidgets.PlateButton(parent, name, at, size, color, MathF.Min(size.X, size.Y) / 2f);
        Label(button.transform, "Label", text, Vector2.Zero, fontSize, Ink, size).bold = true;
        return button;
    }

    /// <summary>A button showing a sprite at a given size.</summary>
    public static ButtonController SpriteButton(Transform parent, string name, Sprite sprite, Vector2 at, Vector2 size)
    {
        return MenuWidgets.PlateButton(parent, name, at, size, Color.White, 0f, sprite);
    }

    /// <summary>A full-canvas layer that catches every press under it (a backdrop or a covering screen).</summary>
    public static SceneObject Layer(Transform parent, string name, Color color)
    {
        var o = Element(parent, name, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight));
        o.AddComponent<Image>().color = color;
        return o;
    }

    /// <summary>A focus scope that holds the keys while its layer shows and leaves the back key with nothing to do.</summary>
    public static FocusScope KeyHolder(SceneObject layer)
    {
        var scope = layer.AddComponent<FocusScope>();
        scope.onBack += static () => { };
        return scope;
    }
}
