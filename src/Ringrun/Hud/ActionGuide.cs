using System.Numerics;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Stage;
using Ringrun.Track;

namespace Ringrun.Hud;

/// <summary>
/// The first stages teach their inputs: as the first circle of each kind (a jump, a swipe to the left, a swipe
/// to the right) comes near, a big prompt names the input that answers it, as this player plays: the bound
/// key (SPACE, an arrow) after a key started the run, a click or a drag picture after the mouse did. A death at
/// such a first circle says what was missed ("Press SPACE as the ring reaches you") over the end panels.
/// Runs on the stages the tutorial guide runs on (the first three).
/// </summary>
public sealed class ActionGuide : Behaviour
{
    /// <summary>Seconds of running before its circle at which a prompt comes up: time enough to read one word.</summary>
    public const float LeadSeconds = 1.8f;

    /// <summary>How far before and past the character (units) a first circle counts as the one a death came at.</summary>
    private const float MissedBefore = 8f;

    private const float MissedPast = 10f;

    private const int Kinds = 3;

    public const float KeyGlyphSize = 120f;
    public const float ArrowGlyphSize = 200f;
    public const float MouseWordSize = 84f;
    public static readonly Vector3 KeyGlyphAt = new(0f, 34f, 0f);
    public static readonly Vector3 MouseWordAt = new(80f, 34f, 0f);

    public PlayerController? player;
    public Transform? posHolder;

    /// <summary>The prompt's plate, with the key glyph (or the mouse's word) and the line naming the action.</summary>
    public SceneObject prompt = null!;

    public Text glyphTxt = null!;
    public Text actionTxt = null!;

    /// <summary>The mouse's pictures: a click ring for a tap, an arrow for a drag (turned by the guide).</summary>
    public Image? clickPicture;

    public Image? dragPicture;

    /// <summary>The line over the end panels after a death at a first circle.</summary>
    public SceneObject missed = null!;

    public Text missedTxt = null!;

    /// <summary>True after a key, false after the mouse or a touch: the input the prompts name.</summary>
    public bool usingKeys = true;

    private readonly ActionCircleController?[] firsts = new ActionCircleController?[Kinds];
    private bool collected;
    private int shownKind = -1;
    private bool shownKeys;
    private int shownVersion = -1;
    private int missedKind = -1;
    private bool wasDead;

    protected override void OnStart()
    {
        if ((StageController.Instance?._index ?? 0) >= 3) enabled = false;
        prompt.SetActive(false);
        missed.SetActive(false);
    }

    protected override void OnDisable()
    {
        prompt.SetActive(false);
        missed.SetActive(false);
    }

    protected override void OnUpdate()
    {
        player ??= ManagerController.Instance.player;
        if (player is null) return;
        NoteDevice(Engine.Input);
        if (!collected) Collect();
        if (player.isDead)
        {
            Show(-1);
            if (!wasDead) ExplainDeath();
            wasDead = true;
            return;
        }
        if (wasDead)
        {
            wasDead = false;
            missedKind = -1;
            missed.SetActive(false);
        }
        Show(player.count > 0 ? Due() : -1);
    }

    private void NoteDevice(InputState input)
    {
        if (input.KeysPressed.Count > 0) usingKeys = true;
        else if (input.touchCount > 0 && input.GetTouch(0).phase == TouchPhase.Began) usingKeys = false;
    }

    /// <summary>The first circle of each kind, in the order the track meets them.</summary>
    private void Collect()
    {
        if (posHolder is null || posHolder.childCount == 0) return;
        collected = true;
        foreach (var child in posHolder.Children)
        {
            if (child.sceneObject.GetComponent<ActionCircleController>() is not { } circle) continue;
            var kind = KindOf(circle);
            if (kind >= 0 && firsts[kind] is null) firsts[kind] = circle;
        }
    }

    /// <summary>0 a tap (a jump or a jump over a hole), 1 a swipe left, 2 a swipe right.</summary>
    public static int KindOf(ActionCircleController circle) =>
        ActionCircleController.actionOf(circle.sceneObject.tag, circle.laneOffset) switch
        {
            Actions.Left or Actions.JumpLeft => 1,
            Actions.Right or Actions.JumpRight => 2,
            _ => 0,
        };

    public static BindableAction ActionOf(int kind) => kind switch
    {
        1 => BindableAction.SwipeLeft,
        2 => BindableAction.SwipeRight,
        _ => BindableAction.Tap,
    };

    /// <summary>Units from the character to the circle: negative ahead, positive once passed.</summary>
    private static float DistanceOf(ActionCircleController circle) => -circle.transform.position.Z;

    /// <summary>The kind whose first circle is near and not yet passed, or -1.</summary>
    private int Due()
    {
        var reach = LeadSeconds * TrackGeometry.UnitsPerSecond * Math.Max(0.1f, ManagerController.Instance.speed);
        var best = -1;
        var bestDistance = float.MinValue;
        for (var k = 0; k < Kinds; k++)
        {
            if (firsts[k] is not { } circle || !SceneObject.IsAlive(circle.sceneObject)) continue;
            var d = DistanceOf(circle);
            if (d >= ActionCircleController.WindowEnd || d < -reach) continue;
            // The nearest one first: several kinds may come within reach together.
            if (d > bestDistance)
            {
                best = k;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The prompt for the kind (-1 hides it), written again only when the kind, the device or the keys change.</summary>
    private void Show(int kind)
    {
        var version = PlayerSettings.Current.version;
        if (kind == shownKind && usingKeys == shownKeys && version == shownVersion)
        {
            if (kind >= 0) Pulse(kind);
            return;
        }
        shownKind = kind;
        shownKeys = usingKeys;
        shownVersion = version;
        prompt.SetActive(kind >= 0);
        if (kind < 0) return;
        var circle = firsts[kind]!;
        var verb = VerbOf(ActionCircleController.actionOf(circle.sceneObject.tag, circle.laneOffset));
        glyphTxt.text = usingKeys ? Glyph(PlayerSettings.Current.bindings.KeyOf(ActionOf(kind))) : MouseWord(kind);
        actionTxt.text = "to " + verb;
        // With the mouse a picture stands left of the word; a key's glyph has the plate to itself.
        glyphTxt.transform.localPosition = usingKeys ? KeyGlyphAt : MouseWordAt;
        // An arrow is one small letter: it is drawn larger to read as the key's picture.
        glyphTxt.fontSize = !usingKeys ? MouseWordSize : glyphTxt.text.Length == 1 ? ArrowGlyphSize : KeyGlyphSize;
        clickPicture?.sceneObject.SetActive(!usingKeys && kind == 0);
        if (dragPicture is null) return;
        dragPicture.sceneObject.SetActive(!usingKeys && kind != 0);
        // The arrow picture points up, as the track's guide arrows do, and is turned the drag's way.
        dragPicture.transform.localEulerAngles = new Vector3(0f, 0f, kind == 2 ? -90f : 90f);
    }

    /// <summary>The prompt swells while its ring is in reach: now is the moment.</summary>
    private void Pulse(int kind)
    {
        var d = DistanceOf(firsts[kind]!);
        var s = ActionCircleController.insideWindow(d) ? 1.12f : 1f;
        prompt.transform.localScale = new Vector3(s, s, 1f);
    }

    private void ExplainDeath()
    {
        missedKind = MissedAt();
        if (missedKind < 0)
        {
            missed.SetActive(false);
            return;
        }
        missedTxt.text = MissedLine(missedKind, usingKeys, PlayerSettings.Current.bindings);
        missed.SetActive(true);
    }

    /// <summary>The kind of the first circle the death came at, or -1 when it came elsewhere.</summary>
    private int MissedAt()
    {
        var best = -1;
        var bestGap = float.MaxValue;
        for (var k = 0; k < Kinds; k++)
        {
            if (firsts[k] is not { } circle || !SceneObject.IsAlive(circle.sceneObject)) continue;
            var d = DistanceOf(circle);
            if (d < -MissedBefore || d > MissedPast) continue;
            var gap = Math.Abs(d - 2f);
            if (gap < bestGap)
            {
                best = k;
                bestGap = gap;
            }
        }
        return best;
    }

    /// <summary>"Press SPACE as the ring reaches you", "Drag left as the ring reaches you".</summary>
    public static string MissedLine(int kind, bool keys, KeyBindings bindings)
    {
        var how = keys ? "Press " + Glyph(bindings.KeyOf(ActionOf(kind))) : kind switch
        {
            1 => "Drag left",
            2 => "Drag right",
            _ => "Click",
        };
        return how + " as the ring reaches you";
    }

    /// <summary>A key as the prompt writes it: the arrows as arrows, the rest by name.</summary>
    public static string Glyph(Key key) => key switch
    {
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.None => "(no key)",
        _ => key.ToString().ToUpperInvariant(),
    };

    private static string MouseWord(int kind) => kind switch
    {
        1 => "DRAG LEFT",
        2 => "DRAG RIGHT",
        _ => "CLICK",
    };

    private static string VerbOf(Actions action) => action switch
    {
        Actions.Left => "roll left",
        Actions.Right => "roll right",
        Actions.JumpLeft => "jump left",
        Actions.JumpRight => "jump right",
        _ => "jump",
    };
}
