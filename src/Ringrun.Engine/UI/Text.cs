namespace Ringrun.Engine.UI;

/// <summary>A text label, drawn inside its rectangle, vertically centred.</summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Letter height in canvas units.</summary>
    public float fontSize = 48f;
    public TextAlignment alignment = TextAlignment.Center;
    public bool bold;

    public Text() => raycastTarget = false;
}
