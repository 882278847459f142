using Ringrun.Engine.Rendering;

namespace Ringrun.Content.Ui;

/// <summary>The colours every screen of the game shares: its text, its cards, its gold and its go-ahead green.</summary>
public static class UiPalette
{
    public static readonly Color Ink = Color.White;
    public static readonly Color Card = Color.FromHex(0x262a5c);
    public static readonly Color Gold = Color.FromHex(0xffd23f);
    public static readonly Color Green = Color.FromHex(0x2fb86b);
}
