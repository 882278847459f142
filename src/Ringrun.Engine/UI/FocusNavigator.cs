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
    /// The button an arrow leads to, as the screen shows them. First the nearest button in the focused one's
    /// band: sharing some of its width (for Up and Down) or height (for Left and Right), so a wide button right
    /// below a small one is reached before a farther one in the small one's column, and a row's next button
    /// before a nearer one in another row. Left and Right stop there: they never leave the row, so an arrow at
    /// a row's end finds nothing (the scope's edge: it stays, or a page strip turns its page). Up and Down go
    /// on to the nearest within 45 degrees of the way, measured from the band's edge, then to any button that
    /// way. Only buttons whose near edge lies past the focused one's centre count, except in that last step.
    /// </summary>
    public static Button? Next(Button from, FocusMove move, List<Button> candidates)
    {
        var band = Nearest(from, move, candidates, Reach.Band);
        if (band is not null || move is FocusMove.Left or FocusMove.Right) return band;
        return Nearest(from, move, candidates, Reach.Cone) ?? Nearest(from, move, candidates, Reach.Anywhere);
    }

    private enum Reach
    {
        Band,
        Cone,
        Anywhere,
    }

    private static Button? Nearest(Button from, FocusMove move, List<Button> candidates, Reach reach)
    {
        var (fromMin, fromSize) = from.rect!.CanvasRect;
        var origin = fromMin + fromSize / 2f;
        var vertical = move is FocusMove.Up or FocusMove.Down;
        var dir = move switch
        {
            FocusMove.Up => Vector2.UnitY,
            FocusMove.Down => -Vector2.UnitY,
            FocusMove.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var fromClip = ClipOf(from);
        Button? best = null;
        var bestCost = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == from) continue;
            var (min, size) = b.rect!.CanvasRect;
            var centre = min + size / 2f;
            // A button scrolled out of its clipped list is reached only from within that list (which then
            // scrolls to it), never from a control outside it, over which it would be hidden.
            if (ClipOf(b) is { } clip && clip != fromClip && !Inside(centre, clip)) continue;
            var d = centre - origin;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // The space between the two across the way: zero when they share part of a column (or a row).
            var gap = vertical
                ? Gap(fromMin.X, fromMin.X + fromSize.X, min.X, min.X + size.X)
                : Gap(fromMin.Y, fromMin.Y + fromSize.Y, min.Y, min.Y + size.Y);
            // Its near edge past the focused button's centre: it lies that way, not around it (a row's own
            // background, or a button mostly hidden behind the one the focus is on).
            var nearEdge = along - 0.5f * (vertical ? size.Y : size.X);
            if (reach != Reach.Anywhere && nearEdge <= 0f) continue;
            if (reach == Reach.Band && gap > 0f) continue;
            if (reach == Reach.Cone && gap > along) continue;
            // Sideways distance weighs more, so a button straight that way wins over a nearer diagonal one; the
            // centres' offset breaks ties between buttons in the same band.
            var cost = along + 2f * gap + 0.5f * across;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = b;
            }
        }
        return best;
    }

    private static RectTransform? ClipOf(Button b)
    {
        for (var t = b.transform.parent; t is not null; t = t.parent)
            if (t.sceneObject.GetComponent<RectTransform>() is { clipChildren: true } clip) return clip;
        return null;
    }

    private static bool Inside(Vector2 point, RectTransform area)
    {
        var (min, size) = area.CanvasRect;
        return point.X >= min.X && point.X <= min.X + size.X && point.Y >= min.Y && point.Y <= min.Y + size.Y;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(aMin, bMin) - MathF.Min(aMax, bMax));

    private static Vector2 Centre(Button b)
    {
        var (min, size) = b.rect!.CanvasRect;
        return min + size / 2f;
    }
}
