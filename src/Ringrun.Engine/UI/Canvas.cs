using Ringrun.Engine.Scene;

namespace Ringrun.Engine.UI;

/// <summary>
/// The root of an interface, drawn over the 3D view. Its children are laid out in canvas units: a
/// 1080 × 1920 reference area with the origin at its centre and y up, scaled and letterboxed to the window.
/// A child's rectangle is centred on its world position (see <see cref="RectTransform"/>).
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>Canvases draw in this order (higher on top).</summary>
    public int sortOrder;
}
