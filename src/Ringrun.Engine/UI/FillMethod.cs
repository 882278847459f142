namespace Ringrun.Engine.UI;

public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>From the left edge, <see cref="Image.fillAmount"/> of the width.</summary>
    Horizontal,

    /// <summary>A clockwise sweep from the top, <see cref="Image.fillAmount"/> of a full turn.</summary>
    Radial,
}
