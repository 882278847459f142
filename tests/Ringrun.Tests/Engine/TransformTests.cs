/*
 * Checks how transforms turn Euler angles, parents and local values into directions and world
 * positions, and how an animator keeps triggers and parameters. Tests that need objects construct
 * a GameEngine and then the SceneObjects by hand. No frame is ever stepped, so a value has to be
 * right at the moment it is read, not after some later update. Vectors are compared through Near,
 * which leaves room for float rounding.
 */
using System.Numerics;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Scene;
using Xunit;

namespace Ringrun.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because sines and cosines leave tiny remainders: a quarter turn gives
    /// almost 0 where the table says 0. The limit is absolute, so it suits the small coordinates
    /// used here.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Positive_turns_about_y_bring_forward_toward_the_right_and_about_x_toward_the_ground(float x, float y, float z, float fx, float fy, float fz)
    {
        // The engine comes first although nothing keeps the reference, as the SceneObject
        // constructor is not handed one. Every test here that creates objects keeps this order.
        _ = new GameEngine();
        var o = new SceneObject("o");
        o.transform.localEulerAngles = new Vector3(x, y, z);

        Near(new Vector3(fx, fy, fz), o.transform.forward);
    }

    [Fact]
    public void A_circle_turned_for_a_left_swipe_lies_flat_with_its_picture_pointing_left()
    {
        _ = new GameEngine();
        var o = new SceneObject("circle");
        // The result depends on the turn about x being applied before the one about y. Up (0, 1,
        // 0) goes to (0, 0, -1) by the -90 about x, then to (-1, 0, 0) by the 90 about y. In the
        // other order it would stop at (0, 0, -1).
        o.transform.localEulerAngles = new Vector3(-90, 90, 0);

        Near(new Vector3(-1, 0, 0), o.transform.up);
        Assert.Equal(1f, MathF.Abs(o.transform.forward.Y), 4);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, 0)]
    [InlineData(80, -30, 60)]
    public void Euler_angles_read_back_from_a_rotation_describe_the_same_rotation(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(new Vector3(x, y, z));
        var back = EulerMath.FromEuler(EulerMath.ToEuler(q));

        // The absolute value is needed because q and -q are the same rotation, so a dot product
        // near -1 is as good as one near 1. The angles themselves are not compared, since
        // different triples can describe one rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void World_positions_follow_the_parent_chain_and_world_writes_land_in_local_space()
    {
        _ = new GameEngine();
        var root = new SceneObject("root");
        root.transform.localPosition = new Vector3(0, 0, 10);
        root.transform.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", root.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);
        // Scale applies before the parent's offset: 1 * 2 + 0 = 2 on x, and 10 on z comes from the
        // root alone.
        Near(new Vector3(2, 0, 10), child.transform.position);

        root.transform.localPosition = new Vector3(0, 0, -5);
        Near(new Vector3(2, 0, -5), child.transform.position);

        // A world write runs the chain backwards: (4, 2, -5) less the root's (0, 0, -5) is (4, 2,
        // 0), and divided by the scale of 2 that gives (2, 1, 0).
        child.transform.position = new Vector3(4, 2, -5);
        Near(new Vector3(2, 1, 0), child.transform.localPosition);
    }

    [Fact]
    public void Reparenting_keeps_local_values_and_refuses_a_loop()
    {
        _ = new GameEngine();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.transform.localPosition = new Vector3(1, 2, 3);
        a.transform.localPosition = new Vector3(10, 0, 0);
        b.transform.SetParent(a.transform);

        // The local (1, 2, 3) is kept and now counts from a, so the world position jumps by a's 10
        // on x.
        Near(new Vector3(11, 2, 3), b.transform.position);
        Assert.Same(b.transform, a.transform.Find("b"));
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }

    /// <summary>
    /// World positions are brought up to date when read. Steps: R, A, B move the root, the first or the second
    /// middle object; a reads the first middle object alone; s moves the leaf to the other middle object; r
    /// reads the leaf, which must then stand where its chain of local positions puts it.
    /// </summary>
    [Theory]
    [InlineData("r R r R R r")]
    [InlineData("r A r R A r")]
    [InlineData("r R a r")]
    [InlineData("a R a A r a r")]
    [InlineData("r B s r A r B r")]
    [InlineData("a r s r s r")]
    [InlineData("R r s B r s A a r")]
    public void A_world_position_is_current_after_any_mix_of_ancestor_moves_reads_and_reparenting(string steps)
    {
        _ = new GameEngine();
        var root = new SceneObject("root");
        var midA = new SceneObject("a", root.transform);
        var midB = new SceneObject("b", root.transform);
        var leaf = new SceneObject("leaf", midA.transform);
        midA.transform.localPosition = new Vector3(1, 0, 0);
        midB.transform.localPosition = new Vector3(0, 1, 0);
        leaf.transform.localPosition = new Vector3(0, 0, 1);
        var moved = 0;
        foreach (var step in steps.Split(' '))
        {
            // The counter grows on every step, reads included, so no two moves have the same size
            // and a missed one cannot be hidden by another. In "r B s r A r B r", B moves by 20, A
            // by 50 and B by 70; the leaf, by then under B, reads z 21, 21 and 91 after those
            // moves.
            var by = new Vector3(0, 0, 10 * ++moved);
            switch (step)
            {
                case "R": root.transform.localPosition += by; break;
                case "A": midA.transform.localPosition += by; break;
                case "B": midB.transform.localPosition += by; break;
                case "a": Near(root.transform.localPosition + midA.transform.localPosition, midA.transform.position); break;
                case "s": leaf.transform.SetParent(leaf.transform.parent == midA.transform ? midB.transform : midA.transform); break;
                case "r":
                    var mid = leaf.transform.parent!;
                    // A plain sum is enough for the expected value because no object in this chain
                    // is rotated or scaled.
                    Near(root.transform.localPosition + mid.localPosition + leaf.transform.localPosition, leaf.transform.position);
                    break;
            }
        }
    }

    [Fact]
    public void Animator_triggers_stay_set_until_consumed_once()
    {
        _ = new GameEngine();
        var animator = new SceneObject("anim").AddComponent<Animator>();
        var seen = new List<string>();
        animator.TriggerSet += seen.Add;
        animator.SetTrigger("Jump1");
        animator.SetFloat("speed", 1.5f);
        animator.SetBool("isRun", true);

        Assert.True(animator.ConsumeTrigger("Jump1"));
        Assert.False(animator.ConsumeTrigger("Jump1"));
        Assert.Equal(1.5f, animator.GetFloat("speed"));
        Assert.True(animator.GetBool("isRun"));
        Assert.False(animator.GetBool("Dead"));
        // One entry shows that the event fires for SetTrigger alone: setting a float or a bool, or
        // consuming the trigger, adds nothing.
        Assert.Equal(["Jump1"], seen);
    }
}
