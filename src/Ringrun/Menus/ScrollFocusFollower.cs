using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;

namespace Ringrun.Menus;

/// <summary>Scrolls the list so that the button the keyboard focus moves to inside it comes into view.</summary>
public sealed class ScrollFocusFollower : Behaviour
{
    public ScrollView scrollView = null!;

    /// <summary>Room left between a focused row and the view's edge, in canvas units.</summary>
    public float margin = 24f;

    private Button? lastFocused;

    protected override void OnUpdate()
    {
        var focused = Engine.UI.FocusedButton;
        if (focused == lastFocused) return;
        lastFocused = focused;
        // Only a change of focus scrolls, so the wheel and the finger stay free to move the list.
        if (focused?.rect is { } rect && IsInList(focused)) BringIntoView(rect);
    }

    private bool IsInList(Button b)
    {
        var content = scrollView.content?.transform;
        for (var t = b.transform.parent; t is not null; t = t.parent)
            if (t == content) return true;
        return false;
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
        if (top > viewTop) scrollView.scrollOffset -= (top - viewTop) / scale;
        else if (bottom < viewMin.Y) scrollView.scrollOffset += (viewMin.Y - bottom) / scale;
    }
}
