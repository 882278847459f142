using System.Numerics;

namespace Ringrun.Engine.Input;

/// <summary>
/// What the player does this frame: touches, the pointer, key gestures and the back key. The platform (or a
/// test) fills it before each frame step. Gestures and touches carry their own time, as a lead: how many seconds
/// before the step's moment (<see cref="Time.Clock.StepMoment"/>) they were made, so an action is judged at the
/// moment of the press, not at the step that handles it.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new(4);
    private readonly List<Gesture> gestures = new(4);
    private readonly List<float> gestureLeads = new(4);
    private readonly List<bool> gesturesAutomatic = new(4);
    private readonly List<Key> keys = new(4);

    public int touchCount => touches.Count;

    public Touch GetTouch(int index) => touches[index];

    /// <summary>The pointer in window pixels (origin bottom left); on a touch screen, the first touch.</summary>
    public Vector2 pointerPosition { get; set; }

    /// <summary>Window size in pixels, for code that converts positions.</summary>
    public Vector2 screenSize { get; set; } = new(540, 960);

    public bool backPressed { get; set; }

    /// <summary>False while the game's window does not have the keyboard focus (the player is elsewhere).</summary>
    public bool focused { get; set; } = true;

    /// <summary>Mouse wheel movement this frame, in notches (positive away from the user).</summary>
    public float wheel { get; set; }

    public IReadOnlyList<Gesture> Gestures => gestures;

    public bool HasGesture(Gesture g) => gestures.Contains(g);

    /// <summary>
    /// Seconds before the step's moment that gesture <paramref name="index"/> of <see cref="Gestures"/> was made
    /// (0: at the moment; negative: a gesture stamped with a later time, as the built-in player's may be).
    /// </summary>
    public float GestureLead(int index) => index < gestureLeads.Count ? gestureLeads[index] : 0f;

    /// <summary>Gesture <paramref name="index"/> was made by the game's own code (the built-in player), not by the player.</summary>
    public bool GestureIsAutomatic(int index) => index < gesturesAutomatic.Count && gesturesAutomatic[index];

    /// <summary>The keys that went down this frame, each once, in the order they were pressed.</summary>
    public IReadOnlyList<Key> KeysPressed => keys;

    public bool WasPressed(Key key) => keys.Contains(key);

    /// <summary>True when the key that confirms (Enter on either block) went down this frame.</summary>
    public bool SubmitPressed => keys.Contains(Key.Enter) || keys.Contains(Key.KeypadEnter);

    /// <summary>True in the frame the first touch lifts.</summary>
    public bool FirstTouchEnded => touches.Count > 0 && touches[0].phase == TouchPhase.Ended;

    /// <summary>Clears the frame's touches, gestures, wheel and back key; the pointer stays where it was.</summary>
    public void BeginFrame()
    {
        touches.Clear();
        ClearGestures();
        keys.Clear();
        backPressed = false;
        wheel = 0;
    }

    private void ClearGestures()
    {
        gestures.Clear();
        gestureLeads.Clear();
        gesturesAutomatic.Clear();
    }

    /// <summary>
    /// The input of a further step in the same drawn frame: what the player did belongs to the frame's first
    /// step only, so touches that ended are gone, the others are held where they are, and the back key and
    /// wheel are spent. (Gestures and keys were already dropped when the first step ended.)
    /// </summary>
    public void ContinueFrame()
    {
        for (var i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) touches.RemoveAt(i);
            else if (t.phase != TouchPhase.Stationary) touches[i] = t with { phase = TouchPhase.Stationary, lead = 0f };
        }
        ClearGestures();
        keys.Clear();
        backPressed = false;
        wheel = 0;
    }

    /// <summary>Key gestures are events of one frame: the engine drops them once the frame has run.</summary>
    internal void EndFrame()
    {
        ClearGestures();
        keys.Clear();
    }

    /// <summary>
    /// Takes this frame's gestures and keys away from the run: an open panel that handles them must not let
    /// them reach the game behind it.
    /// </summary>
    public void ConsumeKeysAndGestures()
    {
        ClearGestures();
        keys.Clear();
    }

    /// <summary>Takes this frame's key gestures away from the game (the keys themselves stay readable).</summary>
    public void ConsumeGestures() => ClearGestures();

    /// <summary>Takes one key of this frame away, once something has acted on it.</summary>
    public void ConsumeKey(Key key) => keys.Remove(key);

    public void AddTouch(Touch t)
    {
        touches.Add(t);
        if (touches.Count == 1) pointerPosition = t.position;
    }

    /// <summary>Sees every gesture (and its lead) as it is added, wherever it comes from, so a recorder can keep what the player did.</summary>
    public event Action<Gesture, float>? GestureAdded;

    /// <summary>
    /// A gesture made <paramref name="lead"/> seconds before the step's moment (see <see cref="GestureLead"/>);
    /// <paramref name="automatic"/> when the game's own code makes it (the built-in player).
    /// </summary>
    public void AddGesture(Gesture g, float lead = 0f, bool automatic = false)
    {
        // Kept to the microsecond, as a recording writes it, so a replay gives the same lead back.
        lead = float.IsFinite(lead) ? Microseconds(lead) : 0f;
        gestures.Add(g);
        gestureLeads.Add(lead);
        gesturesAutomatic.Add(automatic);
        GestureAdded?.Invoke(g, lead);
    }

    /// <summary>Seconds rounded to the whole microsecond.</summary>
    public static float Microseconds(float seconds) => (float)(Math.Round(seconds * 1e6) / 1e6);

    public void AddKeyPress(Key key)
    {
        if (key != Key.None && !keys.Contains(key)) keys.Add(key);
    }
}
