/*
 * Counts the active children on every update and spreads them along x only when that count has
 * changed.
 */
using System.Numerics;
using Ringrun.Engine.Scene;

namespace Ringrun.Content.Ui;

/// <summary>Keeps its shown children side by side, centred on itself, as children are shown or hidden.</summary>
public sealed class CentredRow : Behaviour
{
    public float spacing = 220f;
    /// <summary>
    /// Starts at -1, which no count can equal, so the first update lays out.
    /// </summary>
    private int laidOut = -1;

    protected override void OnUpdate()
    {
        var shown = 0;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].sceneObject.activeSelf) shown++;
        if (shown == laidOut) return;
        laidOut = shown;
        // Three shown at 220 apart sit at -220, 0 and 220.
        var x = -(shown - 1) * spacing / 2f;
        for (var i = 0; i < children.Count; i++)
        {
            if (!children[i].sceneObject.activeSelf) continue;
            children[i].localPosition = new Vector3(x, children[i].localPosition.Y, 0f);
            x += spacing;
        }
    }
}
