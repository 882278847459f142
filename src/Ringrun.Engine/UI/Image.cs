using System.Numerics;
using Ringrun.Engine.Rendering;

namespace Ringrun.Engine.UI;

/// <summary>A sprite stretched over its rectangle (or a plain coloured rectangle without one), optionally partly filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public FillMethod fillMethod = FillMethod.None;

    private float fill = 1f;

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Rounded corner radius in canvas units for sprite-less rectangles (0 = square).</summary>
    public float cornerRadius;

    /// <summary>Sizes the rectangle to the sprite's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null || rect is not { } r) return;
        r.size = new Vector2(sprite.width, sprite.height);
    }
}
