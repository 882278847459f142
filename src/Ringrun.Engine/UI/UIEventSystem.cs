using System.Numerics;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;

namespace Ringrun.Engine.UI;

/// <summary>
/// Sends the first touch to the interface: the topmost element under it (the last drawn, canvases by sort
/// order) gets the press, and a button takes presses on itself and on its children.
/// </summary>
public sealed class UIEventSystem
{
    private readonly GameEngine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<Graphic> drawOrder = new();
    private readonly List<Canvas> ordered = new();
    private readonly List<FocusScope> scopes = new();
    private readonly FocusNavigator navigator = new();
    private long scopeStamp;
    private Button? pressed;
    private bool pressedIsOver;

    internal UIEventSystem(GameEngine engine) => this.engine = engine;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The active canvases in drawing order: by sort order, then by creation. The list is reused.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        ordered.Clear();
        foreach (var c in canvases)
            if (c.isActiveAndEnabled) ordered.Add(c);
        // A stable insertion sort: there are only ever a few canvases, and a drag asks every frame.
        for (var i = 1; i < ordered.Count; i++)
        {
            var x = ordered[i];
            var j = i - 1;
            for (; j >= 0 && ordered[j].sortOrder > x.sortOrder; j--) ordered[j + 1] = ordered[j];
            ordered[j + 1] = x;
        }
        return ordered;
    }

    internal void Register(Component c)
    {
        if (c is Canvas canvas) canvases.Add(canvas);
        else if (c is FocusScope scope) scopes.Add(scope);
    }

    internal void Unregister(SceneObject o)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].sceneObject == o) canvases.RemoveAt(i);
        for (var i = scopes.Count - 1; i >= 0; i--)
            if (scopes[i].sceneObject == o) scopes.RemoveAt(i);
        if (pressed is not null && pressed.sceneObject == o) pressed = null;
    }

    /// <summary>The topmost element that catches the pointer at a canvas point, or null.</summary>
    public Graphic? HitTest(Vector2 canvasPoint)
    {
        drawOrder.Clear();
        foreach (var canvas in CanvasesInDrawOrder()) Collect(canvas.transform, canvasPoint, drawOrder);
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var g = drawOrder[i];
            if (g.raycastTarget && g.rect is { } r && r.Contains(canvasPoint)) return g;
        }
        return null;
    }

    /// <summary>The button that a press at this canvas point would reach.</summary>
    public Button? ButtonAt(Vector2 canvasPoint)
    {
        for (var t = HitTest(canvasPoint)?.transform; t is not null; t = t.parent)
        {
            var b = t.sceneObject.GetComponent<Button>();
            if (b is { interactable: true, isActiveAndEnabled: true }) return b;
        }
        return null;
    }

    /// <summary>Lets go of the pressed button without a click, as when a scroll takes the touch over.</summary>
    public void CancelPress()
    {
        if (pressed is null) return;
        var button = pressed;
        pressed = null;
        button.isPressed = false;
        if (pressedIsOver) Raise(button, static b => b.RaiseLeave());
        Raise(button, static b => b.RaiseRelease());
    }

    internal long NextScopeStamp() => ++scopeStamp;

    internal static bool Usable(Button b) => b is { interactable: true, isActiveAndEnabled: true };

    /// <summary>The open focus scope: of the active ones, the one enabled last; null when none is active.</summary>
    public FocusScope? OpenScope
    {
        get
        {
            FocusScope? open = null;
            foreach (var s in scopes)
                if (s.isActiveAndEnabled && (open is null || s.openedAt > open.openedAt)) open = s;
            return open;
        }
    }

    /// <summary>The button the keyboard focus is on, drawn with a focus ring; null when no scope is open.</summary>
    public Button? FocusedButton { get; private set; }

    internal void Process()
    {
        var input = engine.Input;
        Navigate(input);
        ProcessTouch(input);
    }

    private void Navigate(InputState input)
    {
        var scope = OpenScope;
        if (scope is null)
        {
            FocusedButton = null;
            return;
        }
        input.ConsumeGestures();
        if (scope.keysCaptured)
        {
            FocusedButton = scope.focused;
            return;
        }
        var buttons = navigator.ButtonsOf(scope);
        if (scope.focused is not { } current || !ReferenceLists.Holds(buttons, current))
            scope.Focus(scope.defaultFocus is { } d && ReferenceLists.Holds(buttons, d) ? d : buttons.Count > 0 ? buttons[0] : null);
        FocusedButton = scope.focused;
        var keys = input.KeysPressed;
        for (var i = 0; i < keys.Count; i++)
        {
            if (MoveFor(keys[i]) is not { } move) continue;
            if (scope.focused is { } from && FocusNavigator.Next(from, move, buttons) is { } next) scope.Focus(next);
            else Raise(scope, move);
        }
        ConsumeNavigationKeys(input);
        FocusedButton = scope.focused;
        if (input.backPressed && scope.HasBackAction)
        {
            input.backPressed = false;
            Raise(scope, null);
            return;
        }
        if (!input.SubmitPressed) return;
        input.ConsumeKey(Key.Enter);
        input.ConsumeKey(Key.KeypadEnter);
        if (FocusedButton is { } focusedButton && Usable(focusedButton)) Raise(focusedButton, static b => b.Click());
    }

    private static FocusMove? MoveFor(Key key) => key switch
    {
        Key.Up => FocusMove.Up,
        Key.Down => FocusMove.Down,
        Key.Left => FocusMove.Left,
        Key.Right => FocusMove.Right,
        _ => null,
    };

    private static void ConsumeNavigationKeys(InputState input)
    {
        input.ConsumeKey(Key.Up);
        input.ConsumeKey(Key.Down);
        input.ConsumeKey(Key.Left);
        input.ConsumeKey(Key.Right);
    }

    /// <summary>Runs the scope's back action (no move) or its edge action (a move), catching what they throw.</summary>
    private void Raise(FocusScope scope, FocusMove? move)
    {
        try
        {
            if (move is { } m) scope.RaiseEdge(m);
            else scope.RaiseBack();
        }
        catch (Exception e)
        {
            engine.Log.Exception(scope.sceneObject.name, e);
        }
    }

    private void ProcessTouch(InputState input)
    {
        if (input.touchCount == 0) return;
        var touch = input.GetTouch(0);
        var scaler = new CanvasScaler(input.screenSize.X, input.screenSize.Y);
        var point = scaler.WindowToCanvas(touch.position);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                pressed = ButtonAt(point);
                if (pressed is null) return;
                FollowPointerFocus(pressed);
                pressed.isPressed = true;
                pressedIsOver = true;
                Raise(pressed, static b => b.RaisePress());
                Raise(pressed, static b => b.RaiseEnter());
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (pressed is null) return;
                var over = ButtonAt(point) == pressed;
                if (over == pressedIsOver) return;
                pressedIsOver = over;
                pressed.isPressed = over;
                Raise(pressed, over ? static b => b.RaiseEnter() : static b => b.RaiseLeave());
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (pressed is null) return;
                var button = pressed;
                pressed = null;
                button.isPressed = false;
                Raise(button, static b => b.RaiseRelease());
                if (touch.phase == TouchPhase.Ended && ButtonAt(point) == button) Raise(button, static b => b.RaiseClick());
                break;
        }
    }

    /// <summary>A press on a button of the open scope takes the keyboard focus with it.</summary>
    private void FollowPointerFocus(Button b)
    {
        if (OpenScope is not { } scope) return;
        for (var t = b.transform; t is not null; t = t.parent)
        {
            if (t.sceneObject != scope.sceneObject) continue;
            scope.Focus(b);
            FocusedButton = b;
            return;
        }
    }

    private static void Collect(Transform t, Vector2 point, List<Graphic> into)
    {
        if (!t.sceneObject.activeInHierarchy) return;
        foreach (var c in t.sceneObject.Components)
            if (c is Graphic { enabled: true } g) into.Add(g);
        var clip = t.sceneObject.GetComponent<RectTransform>() is { clipChildren: true } r && !r.Contains(point);
        if (clip) return;
        foreach (var child in t.Children) Collect(child, point, into);
    }

    private void Raise(Button b, Action<Button> raise)
    {
        try
        {
            raise(b);
        }
        catch (Exception e)
        {
            engine.Log.Exception(b.sceneObject.name, e);
        }
    }
}
