namespace Ringrun.Desktop;

/// <summary>The drawn width of a run of text, in pixels.</summary>
public interface ITextMeasure
{
    float Width(ReadOnlySpan<char> text);
}
