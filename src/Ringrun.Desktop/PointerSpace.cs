using System.Numerics;

namespace Ringrun.Desktop;

/// <summary>
/// The window reports the mouse and touch points from its top left corner, y growing downwards; the game's
/// touches count from the bottom left, y growing upwards, as on a phone.
/// </summary>
public static class PointerSpace
{
    /// <summary>A window point (origin top left) as a game touch position (origin bottom left) in a window <paramref name="height"/> pixels tall.</summary>
    public static Vector2 FromWindow(Vector2 topLeft, int height) => new(topLeft.X, height - topLeft.Y);
}
