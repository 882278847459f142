using System.Numerics;
using Ringrun.Engine.Physics;
using Ringrun.Engine.Scene;
using Ringrun.Track;

namespace Ringrun.Tests.Track;

/// <summary>
/// Walks a player along a built track (the track root standing at the origin) and casts the run loop's rays
/// against the built colliders: the look-ahead ray from 0.5 above the feet and 0.2 behind them, and while on
/// the ground the two downward probes 0.3 behind and 0.5 ahead. Moves are the player's, in units of track
/// (durations × 12, the same at any speed): a jump rises 3 over 4.32 and falls over 2.4, a lane jump goes
/// 4.82 then 2.68 sideways on the way, a drop rises 3 over 5.4 and falls 6 over 5.4, a roll slides 1.8 over
/// 3.6. Positions move linearly within each move.
/// </summary>
internal sealed class PathRunner
{
    private const float Step = 0.1f;

    private readonly List<Move> moves = new();
    private readonly PhysicsWorld physics;
    private readonly float reach;

    public PathRunner(GameEngine engine, List<ActionCircleController> circles, float reach, float timing, int skip = -1)
    {
        physics = engine.Physics;
        this.reach = reach;
        for (var i = 0; i < circles.Count; i++)
            if (i != skip) moves.Add(Move.For(circles[i], timing));
    }

    public readonly record struct Outcome(bool Won, bool Died, float At, string What);

    /// <summary>Runs from <paramref name="from"/> until the goal, a death, or <paramref name="until"/>.</summary>
    public Outcome Run(float from, float until)
    {
        for (var s = from; s <= until; s += Step)
        {
            var (x, y, grounded) = StateAt(s);
            if (physics.Raycast(new Vector3(x, y + 0.5f, s - 0.2f), Vector3.UnitZ, reach, out var hit))
            {
                var name = hit.collider.sceneObject.name;
                return name == "Goal" ? new Outcome(true, false, s, name) : new Outcome(false, true, s, Describe(hit.collider.sceneObject));
            }
            if (grounded && !Ground(x, y, s - 0.3f) && !Ground(x, y, s + 0.5f))
                return new Outcome(false, true, s, "no ground");
        }
        return new Outcome(false, false, until, "");
    }

    private bool Ground(float x, float y, float z) => physics.Raycast(new Vector3(x, y, z), -Vector3.UnitY, 1f, out _);

    private static string Describe(SceneObject o)
    {
        var root = o;
        while (root.transform.parent is { } p && p.sceneObject.name != "posHolder" && p.sceneObject.name != "Track") root = p.sceneObject;
        return $"{root.name}/{o.name}";
    }

    private (float X, float Y, bool Grounded) StateAt(float s)
    {
        float x = 0, y = 0;
        foreach (var m in moves)
        {
            if (s < m.Start) return (x, y, true);
            var into = s - m.Start;
            if (into >= m.Length)
            {
                x += m.Dx1 + m.Dx2;
                y += m.Dy1 + m.Dy2;
                continue;
            }
            if (into < m.Rise) return (x + m.Dx1 * into / m.Rise, y + m.Dy1 * into / m.Rise, m.Dy1 == 0f);
            var t = (into - m.Rise) / (m.Length - m.Rise);
            return (x + m.Dx1 + m.Dx2 * t, y + m.Dy1 + m.Dy2 * t, false);
        }
        return (x, y, true);
    }

    private readonly record struct Move(float Start, float Rise, float Length, float Dx1, float Dy1, float Dx2, float Dy2)
    {
        public static Move For(ActionCircleController c, float timing)
        {
            var start = c.transform.localPosition.Z + timing;
            var action = ActionCircleController.actionOf(c.sceneObject.tag, c.laneOffset);
            return action switch
            {
                Actions.Left => new Move(start, 3.6f, 3.6f, -1.8f, 0, 0, 0),
                Actions.Right => new Move(start, 3.6f, 3.6f, 1.8f, 0, 0, 0),
                Actions.JumpLeft => new Move(start, 4.32f, 6.72f, -4.82f, 3, -2.68f, -3),
                Actions.JumpRight => new Move(start, 4.32f, 6.72f, 4.82f, 3, 2.68f, -3),
                _ when c.heightOffset != 0 => new Move(start, 5.4f, 10.8f, 0, 3, 0, -6),
                _ => new Move(start, 4.32f, 6.72f, 0, 3, 0, -3),
            };
        }
    }
}
