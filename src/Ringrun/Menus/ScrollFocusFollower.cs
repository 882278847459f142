using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;

namespace Ringrun.Menus;

/// <summary>Scrolls the list so that the button the keyboard focus moves to inside it comes into view.</summary>
public sealed class ScrollFocusFollower : Behaviour
{
    public ScrollView scrollView = null!;

    /// <summary>Room left between a focused row and the view's edge, in canvas units.</summary>
    public float margin = 24f;

    private readonly List<Button> found = new();
    private Button? lastFocused;

    protected override void OnUpdate()
    {
        var focused = Engine.UI.FocusedButton;
        if (focused == lastFocused) return;
        // The rows below the view lie behind the controls under the list, so a Down from a row would jump to
        // those controls while the list still goes on: the focus is taken on to the next row instead.
        if (lastFocused is not null && focused is not null && IsInList(lastFocused) && !IsInList(focused)
            && Centre(focused).Y < Centre(lastFocused).Y && RowBelow(lastFocused) is { } next)
        {
            Engine.UI.OpenScope?.Focus(next);
            focused = next;
        }
        lastFocused = focused;
        // Only a change of focus scrolls, so the wheel and the finger stay free to move the list.
        if (focused?.rect is { } rect && IsInList(focused)) BringIntoView(rect);
    }

    private Button? RowBelow(Button from)
    {
        var origin = Centre(from);
        Button? best = null;
        var bestCost = float.MaxValue;
        found.Clear();
        scrollView.content?.sceneObject.GetComponentsInChildren(found);
        foreach (var b in found)
        {
            if (b == from || !b.interactable || b.rect is null) continue;
            var d = Centre(b) - origin;
            if (-d.Y <= 1f) continue;
            var cost = -d.Y + 2f * MathF.Abs(d.X);
            if (cost >= bestCost) continue;
            bestCost = cost;
            best = b;
        }
        return best;
    }

    private static System.Numerics.Vector2 Centre(Button b)
    {
        var (min, size) = b.rect!.CanvasRect;
        return min + size / 2f;
    }

    private bool IsInList(Button b)
    {
        var content = scrollView.content?.transform;
        for (var t = b.transform.parent; t is not null; t = t.parent)
            if (t == content) return true;
        return false;
    }

    private static float ContentTop(RectTransform content)
    {
        var (min, size) = content.CanvasRect;
        return min.Y + size.Y;
    }

    private void BringIntoView(RectTransform rect)
    {
        if (scrollView.sceneObject.GetComponent<RectTransform>() is not { } view) return;
        var (viewMin, viewSize) = view.CanvasRect;
        var (min, size) = rect.CanvasRect;
        var scale = MathF.Max(1e-6f, MathF.Abs(scrollView.transform.lossyScale.Y));
        var top = min.Y + size.Y + margin;
        var bottom = min.Y - margin;
        var viewTop = viewMin.Y + viewSize.Y;
        // A row near the top of the list brings the whole top into view, the list's title with it.
        if (scrollView.content is { } content && ContentTop(content) - bottom <= viewSize.Y)
        {
            scrollView.scrollOffset = 0f;
            return;
        }
        if (top > viewTop) scrollView.scrollOffset -= (top - viewTop) / scale;
        else if (bottom < viewMin.Y) scrollView.scrollOffset += (viewMin.Y - bottom) / scale;
    }
}
