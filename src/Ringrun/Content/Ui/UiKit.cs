using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;

namespace Ringrun.Content.Ui;

/// <summary>Builds interface elements in canvas units (origin at the centre of the parent, y up).</summary>
public static class UiKit
{
    /// <summary>An empty element: a rectangle of <paramref name="size"/> centred at <paramref name="at"/>.</summary>
    public static SceneObject Element(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.transform.localPosition = new Vector3(at, 0f);
        o.AddComponent<RectTransform>().size = size;
        return o;
    }

    public static Text Label(Transform parent, string name, string text, Vector2 at, float fontSize, Color color, Vector2 size)
    {
        var label = Element(parent, name, at, size).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        return label;
    }

    /// <summary>A plain rounded rectangle that lets presses through.</summary>
    public static Image Box(Transform parent, string name, Vector2 at, Vector2 size, Color color, float radius)
    {
        var image = Element(parent, name, at, size).AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.raycastTarget = false;
        return image;
    }

    public static Image Picture(Transform parent, string name, Sprite sprite, Vector2 at, Vector2 size, Color color)
    {
        var image = Box(parent, name, at, size, color, 0);
        image.sprite = sprite;
        return image;
    }
}
