using System.Numerics;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;

namespace Ringrun.Engine.UI;

/// <summary>
/// A vertical list inside this element's rectangle (which clips it): the <see cref="content"/> child slides
/// up and down under the first touch, keeps gliding after a flick, follows the mouse wheel, and stops at its
/// ends. Once a drag passes <see cref="dragThreshold"/>, the press of the button under the finger is
/// cancelled, so scrolling a list of buttons never clicks one. Offsets are in this element's local units;
/// 0 shows the top of the content.
/// </summary>
public sealed class ScrollView : Behaviour
{
    public RectTransform? content;

    /// <summary>Canvas units the finger must travel before the touch becomes a scroll.</summary>
    public float dragThreshold = 24f;

    /// <summary>Share of its speed a glide keeps after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float wheelStep = 160f;

    public bool inertia = true;

    private const float RestSpeed = 1f;
    private float offset;
    private bool tracking;
    private Vector2 dragStart;
    private float dragStartOffset;

    public bool isDragging { get; private set; }

    /// <summary>Glide speed in local units a second (positive moves the content up).</summary>
    public float velocity { get; private set; }

    public float scrollOffset
    {
        get => offset;
        set
        {
            offset = Math.Clamp(value, 0f, maxOffset);
            Apply();
        }
    }

    /// <summary>How far the content can scroll: its height beyond the view's, or 0 when it fits.</summary>
    public float maxOffset
    {
        get
        {
            if (content is null || ViewRect is not { } view) return 0f;
            return MathF.Max(0f, ContentHeight(content) - view.size.Y);
        }
    }

    private RectTransform? ViewRect => sceneObject.GetComponent<RectTransform>();

    protected override void OnCreate()
    {
        if (ViewRect is { } view) view.clipChildren = true;
    }

    protected override void OnEnable() => scrollOffset = offset;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        var dt = Time.UnscaledDeltaTime;
        FollowWheel(input);
        if (input.touchCount > 0) FollowTouch(input.GetTouch(0), new CanvasScaler(input.screenSize.X, input.screenSize.Y), dt);
        else if (tracking) Release();
        if (!isDragging && velocity != 0f) Glide(dt);
        Apply();
    }

    private void FollowWheel(InputState input)
    {
        if (input.wheel == 0f || ViewRect is not { } view) return;
        var point = new CanvasScaler(input.screenSize.X, input.screenSize.Y).WindowToCanvas(input.pointerPosition);
        if (!view.Contains(point)) return;
        velocity = 0f;
        offset = Math.Clamp(offset - input.wheel * wheelStep / LocalScale, 0f, maxOffset);
    }

    private void FollowTouch(Touch touch, CanvasScaler scaler, float dt)
    {
        var point = scaler.WindowToCanvas(touch.position);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                if (Accepts(point)) Track(point);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (tracking) Drag(point, dt);
                break;
            default:
                if (tracking) Release();
                break;
        }
    }

    private void Track(Vector2 point)
    {
        tracking = true;
        isDragging = false;
        velocity = 0f;
        dragStart = point;
        dragStartOffset = offset;
    }

    private void Drag(Vector2 point, float dt)
    {
        if (!isDragging)
        {
            if (MathF.Abs(point.Y - dragStart.Y) <= dragThreshold) return;
            isDragging = true;
            // Counting from here keeps the content from jumping by the threshold.
            dragStart = point;
            dragStartOffset = offset;
            Engine.UI.CancelPress();
        }
        var next = Math.Clamp(dragStartOffset + (point.Y - dragStart.Y) / LocalScale, 0f, maxOffset);
        if (dt > 0f) velocity += ((next - offset) / dt - velocity) * MathF.Min(1f, dt * 10f);
        offset = next;
    }

    private void Release()
    {
        tracking = false;
        if (!isDragging || !inertia) velocity = 0f;
        isDragging = false;
    }

    private void Glide(float dt)
    {
        offset += velocity * dt;
        velocity *= MathF.Pow(decelerationRate, dt);
        var max = maxOffset;
        if (offset <= 0f || offset >= max) velocity = 0f;
        offset = Math.Clamp(offset, 0f, max);
        if (MathF.Abs(velocity) < RestSpeed) velocity = 0f;
    }

    /// <summary>A touch starts a scroll only inside the view and not on something laid over it.</summary>
    private bool Accepts(Vector2 point)
    {
        if (ViewRect is not { } view || !view.Contains(point)) return false;
        var hit = Engine.UI.HitTest(point);
        for (var t = hit?.transform; t is not null; t = t.parent)
            if (t == transform) return true;
        return hit is null;
    }

    private void Apply()
    {
        if (content is null || ViewRect is not { } view) return;
        var viewTop = (1f - view.pivot.Y) * view.size.Y;
        var contentTop = (1f - content.pivot.Y) * content.size.Y * content.transform.localScale.Y;
        var local = content.transform.localPosition;
        var y = viewTop - contentTop + offset;
        if (local.Y != y) content.transform.localPosition = local with { Y = y };
    }

    private float LocalScale
    {
        get
        {
            var s = MathF.Abs(transform.lossyScale.Y);
            return s > 1e-6f ? s : 1f;
        }
    }

    private static float ContentHeight(RectTransform c) => c.size.Y * MathF.Abs(c.transform.localScale.Y);
}
