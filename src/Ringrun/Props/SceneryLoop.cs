using System.Numerics;
using Ringrun.Engine.Scene;

namespace Ringrun.Props;

/// <summary>
/// Keeps the scenery beside the track endless: a child that has fallen behind the camera jumps one loop
/// length ahead (and back again if the track is moved back for a continue), so a few dozen pieces line a
/// track of any length while they travel with it.
/// </summary>
public sealed class SceneryLoop : Behaviour
{
    /// <summary>World z below which a piece counts as passed.</summary>
    public float behind = -20f;

    /// <summary>Length of track the pieces are spread over.</summary>
    public float length = 160f;

    protected override void OnUpdate()
    {
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var z = child.position.Z;
            if (z < behind) child.localPosition += new Vector3(0, 0, length);
            else if (z > behind + length) child.localPosition -= new Vector3(0, 0, length);
        }
    }
}
