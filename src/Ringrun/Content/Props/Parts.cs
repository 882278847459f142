/*
 * Instantiates a scenery template under a parent and sets its local placement.
 */
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;

namespace Ringrun.Content.Props;

/// <summary>Places scenery pieces; their parts are made with <see cref="MeshKit.Part"/>.</summary>
public static class Parts
{
    /// <summary>
    /// Yaw is in degrees about the vertical axis; scale is uniform and, like the rotation, replaces
    /// whatever the template's root had.
    /// </summary>
    public static SceneObject Place(Template template, Transform parent, Vector3 position, float yaw = 0f, float scale = 1f)
    {
        var piece = GameEngine.Current.Instantiate(template, parent);
        piece.transform.localPosition = position;
        piece.transform.localEulerAngles = new Vector3(0, yaw, 0);
        piece.transform.localScale = new Vector3(scale);
        return piece;
    }
}
