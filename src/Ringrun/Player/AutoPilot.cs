using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Track;

namespace Ringrun.Player;

/// <summary>
/// The built-in player of auto-play: it starts the run and, as each action circle passes under the
/// character, gives the key gesture the circle asks for. It must update before the touch input reads the
/// frame's gestures, so it is the first object of the play scene; everything it does goes through the same
/// path as a player's keys.
/// </summary>
public sealed class AutoPilot : Behaviour
{
    /// <summary>Seconds it waits, standing, before it taps to start (or resume) the run.</summary>
    public float startDelay = 0.5f;

    /// <summary>The parent of the action circles.</summary>
    public Transform? posHolder;
    public PlayerController player = null!;

    private int next;
    private float waited;

    protected override void OnUpdate()
    {
        if (!ManagerController.Instance.autoPlay || player.isDead) return;
        if (player.count <= 0)
        {
            WaitAndStart();
            return;
        }
        ActAtNextCircle();
    }

    private void WaitAndStart()
    {
        waited += Time.DeltaTime;
        if (waited < startDelay) return;
        waited = 0f;
        Engine.Input.AddGesture(Gesture.Tap);
    }

    private void ActAtNextCircle()
    {
        if (posHolder is null) return;
        var circle = NextCircle();
        if (circle is null) return;
        // The circle is judged this frame at the distance it has now: act in the one frame in which it is
        // within half a frame's travel of the character.
        var halfStep = 0.5f * TrackGeometry.UnitsPerSecond * ManagerController.Instance.speed * Time.DeltaTime;
        if (circle.position.Z > halfStep) return;
        Engine.Input.AddGesture(GestureFor(circle));
        next++;
    }

    /// <summary>The first circle not yet acted on and not already out of the Perfect window.</summary>
    private Transform? NextCircle()
    {
        var children = posHolder!.Children;
        while (next < children.Count)
        {
            var c = children[next];
            if (IsCircle(c.sceneObject.tag) && c.position.Z > -ActionTiming.PerfectReach) return c;
            next++;
        }
        return null;
    }

    private static bool IsCircle(string tag) => tag is "jumppos" or "jumphole" or "swipeleft" or "swiperight";

    /// <summary>What the circle has armed on the player says which way to go; nothing armed means a jump.</summary>
    private Gesture GestureFor(Transform circle)
    {
        if (player.swipeLeft) return Gesture.SwipeLeft;
        if (player.swipeRight) return Gesture.SwipeRight;
        return circle.sceneObject.tag switch
        {
            "swipeleft" => Gesture.SwipeLeft,
            "swiperight" => Gesture.SwipeRight,
            _ => Gesture.Tap,
        };
    }
}
