using System.Numerics;
using Ringrun.Engine.Scene;

namespace Ringrun.Engine.UI;

/// <summary>Finds the buttons of a focus scope and the one an arrow key leads to.</summary>
internal sealed class FocusNavigator
{
    private readonly List<Button> buttons = new(32);

    /// <summary>The usable buttons beneath the scope, in hierarchy order. The list is reused.</summary>
    public List<Button> ButtonsOf(FocusScope scope)
    {
        buttons.Clear();
        Collect(scope.transform, buttons);
        return buttons;
    }

    private static void Collect(Transform t, List<Button> into)
    {
        if (!t.sceneObject.activeInHierarchy) return;
        if (t.sceneObject.GetComponent<Button>() is { } b && UIEventSystem.Usable(b) && b.rect is not null) into.Add(b);
        foreach (var child in t.Children) Collect(child, into);
    }

    /// <summary>
    /// The nearest button whose centre lies the given way from the focused one, favouring buttons straight
    /// along that way; null when there is none. Buttons within 45 degrees of the way come first, so a far
    /// button in the same row wins over a near one that lies mostly above or below.
    /// </summary>
    public static Button? Next(Button from, FocusMove move, List<Button> candidates) =>
        Nearest(from, move, candidates, withinCone: true) ?? Nearest(from, move, candidates, withinCone: false);

    private static Button? Nearest(Button from, FocusMove move, List<Button> candidates, bool withinCone)
    {
        var origin = Centre(from);
        var dir = move switch
        {
            FocusMove.Up => Vector2.UnitY,
            FocusMove.Down => -Vector2.UnitY,
            FocusMove.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        Button? best = null;
        var bestCost = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == from) continue;
            var d = Centre(b) - origin;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (withinCone && across > along) continue;
            // Sideways distance weighs more, so a button in the same row or column wins over a nearer diagonal one.
            var cost = along + 2f * across;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = b;
            }
        }
        return best;
    }

    private static Vector2 Centre(Button b)
    {
        var (min, size) = b.rect!.CanvasRect;
        return min + size / 2f;
    }
}
