using Ringrun.Engine.Rendering;

namespace Ringrun.Engine.UI;

/// <summary>A text label, drawn inside its rectangle, vertically centred.</summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Letter height in canvas units.</summary>
    public float fontSize = 48f;
    public TextAlignment alignment = TextAlignment.Center;
    public bool bold;

    /// <summary>Colour of the rim drawn around each letter, so a label reads on any background; clear for none.</summary>
    public Color outline = new(0f, 0f, 0f, 0f);

    /// <summary>Width of that rim in canvas units.</summary>
    public float outlineWidth;

    public Text() => raycastTarget = false;

    /// <summary>True when the label carries a visible rim.</summary>
    public bool HasOutline => outline.a > 0f && outlineWidth > 0f;
}
