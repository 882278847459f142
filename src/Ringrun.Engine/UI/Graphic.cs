using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;

namespace Ringrun.Engine.UI;

/// <summary>Something drawn on a canvas, tinted by a colour; it can catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Takes part in hit testing: a press on it goes to it (or its button), not to what lies beneath.</summary>
    public bool raycastTarget = true;

    public RectTransform? rect => sceneObject.GetComponent<RectTransform>();
}
