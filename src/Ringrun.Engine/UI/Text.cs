using Ringrun.Engine.Rendering;
using LetterWriter = Ringrun.Engine.UI.Letters;

namespace Ringrun.Engine.UI;

/// <summary>A text label, drawn inside its rectangle, vertically centred.</summary>
public sealed class Text : Graphic
{
    // Room for a prefix and an integer from the start, so the first number a label shows in play allocates nothing.
    private const int NumberLetters = 24;

    private string? value = "";
    private char[] letters = new char[NumberLetters];
    private int letterCount;

    /// <summary>What the label says. After <see cref="SetNumber"/> the string is made only when it is read.</summary>
    public string text
    {
        get => value ??= new string(letters, 0, letterCount);
        set => this.value = value ?? "";
    }

    /// <summary>The letters to draw, without making a string of them.</summary>
    public ReadOnlySpan<char> Letters => value is not null ? value.AsSpan() : letters.AsSpan(0, letterCount);

    /// <summary>
    /// Shows <paramref name="prefix"/> followed by <paramref name="number"/> in the label's own buffer, so a
    /// score that changes every action allocates nothing.
    /// </summary>
    public void SetNumber(string prefix, int number)
    {
        // Eleven letters hold any int, sign included.
        ReserveLetters(prefix.Length + 11);
        var n = LetterWriter.Put(prefix, letters);
        letterCount = n + LetterWriter.Put(number, letters.AsSpan(n));
        value = null;
    }

    /// <summary>
    /// Shows <paramref name="shown"/>, copied into the label's own buffer: a label written from a formatted span
    /// (<c>MemoryExtensions.TryWrite</c>) makes no string until <see cref="text"/> is read.
    /// </summary>
    public void SetLetters(ReadOnlySpan<char> shown)
    {
        ReserveLetters(shown.Length);
        shown.CopyTo(letters);
        letterCount = shown.Length;
        value = null;
    }

    /// <summary>Makes the label's buffer hold at least <paramref name="count"/> letters, so longer texts written later fit.</summary>
    public void ReserveLetters(int count)
    {
        if (letters.Length >= count) return;
        var longer = new char[count];
        letters.AsSpan(0, letterCount).CopyTo(longer);
        letters = longer;
    }

    /// <summary>Letter height in canvas units.</summary>
    public float fontSize = 48f;
    public TextAlignment alignment = TextAlignment.Center;
    public bool bold;

    /// <summary>Drawn on one line only: a text wider than its rectangle is cut short and ends in "…".</summary>
    public bool oneLine;

    /// <summary>Colour of the rim drawn around each letter, so a label reads on any background; clear for none.</summary>
    public Color outline = new(0f, 0f, 0f, 0f);

    /// <summary>Width of that rim in canvas units.</summary>
    public float outlineWidth;

    public Text() => raycastTarget = false;

    /// <summary>True when the label carries a visible rim.</summary>
    public bool HasOutline => outline.a > 0f && outlineWidth > 0f;
}
