/*
 * Turns animation triggers into a current move, and the move into joint angles, once per frame.
 * OnUpdate reads the triggers, advances the clocks, ends a timed move that has run out, and lets
 * Pose fill the target limb angles and return the whole-body turn. The limbs then ease from
 * current toward target, while the body turn goes to Apply unsmoothed. Begin is where a move
 * starts, and it resets the state the pose methods read. The joints must be wired before the first
 * posed frame, as CharacterModel.Build does.
 */
using System.Numerics;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Scene;
using Ringrun.Track;

namespace Ringrun.Content.Character;

/// <summary>
/// Poses the runner's limbs from the character's animation parameters: a running cycle at a rate that
/// follows "speed", tucked jumps (with a flip or a spin on a streak), rolls, the fall of a drop, a win cheer
/// and a dead slump (until a revive). Each move lasts as long as the player's tweens for it at the same speed.
/// </summary>
public sealed class PosePlayer : Behaviour
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>Running strides per second at speed 1.</summary>
    private const float RunRate = 2.1f;

    /// <summary>
    /// Ground covers both running and idling. The moves from Jump to WallRun end by themselves; Win
    /// and Dead hold until another trigger replaces them.
    /// </summary>
    private enum Move
    {
        Ground,
        Jump,
        BigJump,
        Roll,
        Fall,
        WallRun,
        Win,
        Dead,
    }

    private enum Turn
    {
        None,
        Flip,
        Spin,
    }

    /// <summary>
    /// Apply writes to all of these joints without null checks, so every one must be assigned
    /// before an Animator is found.
    /// </summary>
    public Transform hips = null!;
    public Transform chest = null!;
    public Transform head = null!;
    public Transform armL = null!;
    public Transform armR = null!;
    public Transform elbowL = null!;
    public Transform elbowR = null!;
    public Transform legL = null!;
    public Transform legR = null!;
    public Transform kneeL = null!;
    public Transform kneeR = null!;
    public Transform scarfTail = null!;

    /// <summary>The character's animation parameters (on the player's node when left unset).</summary>
    public Animator? anim;

    private Move move = Move.Ground;
    private Turn turn;
    private float moveTime;
    /// <summary>
    /// Pose divides by this, so it must stay above zero; moves with no end pass 1.
    /// </summary>
    private float moveLength = 1f;
    private float rollSign;
    private bool fallingPose;
    private float runPhase;
    /// <summary>
    /// Seconds of posing so far, never reset by a move; it drives the free-running sways such as
    /// idling, kicking and hopping.
    /// </summary>
    private float clock;
    private LimbPose current;
    private LimbPose target;

    /// <summary>
    /// Must equal the hips' position in CharacterModel.Build, since Apply adds the lift to this
    /// value and not to the joint's own.
    /// </summary>
    private static readonly Vector3 HipsRest = new(0, 0.9f, 0);

    protected override void OnStart() => anim ??= transform.parent?.sceneObject.GetComponent<Animator>();

    protected override void OnUpdate()
    {
        if (anim is null) return;
        var dt = Time.DeltaTime;
        var speed = anim.GetFloat("speed");
        // A missing or near-zero speed counts as 1, which keeps the move lengths divided by it
        // finite.
        if (speed <= 0.01f) speed = 1f;
        ReadTriggers(speed);
        moveTime += dt;
        clock += dt;
        // One full turn of the phase is one stride of both legs, so speed 1 gives 2.1 strides a
        // second. It advances during other moves too.
        runPhase = (runPhase + dt * RunRate * speed * Tau) % Tau;
        // Expiry is checked before posing, so the frame on which a move runs out already shows the
        // ground pose.
        if (moveTime >= moveLength && IsTimed(move)) move = Move.Ground;
        // Clearing first matters because each pose sets only the angles it uses; the rest ease
        // back to zero.
        target = default;
        var spin = Pose(speed);
        // Limbs ease toward their pose; whole-body turns are exact so they finish with the move.
        current = LimbPose.Lerp(current, target, 1f - MathF.Exp(-dt * 22f));
        Apply(spin);
    }

    private static bool IsTimed(Move m) => m is Move.Jump or Move.BigJump or Move.Roll or Move.Fall or Move.WallRun;

    /// <summary>
    /// Every trigger is tested in turn, so when several are set in one frame the last to call Begin
    /// wins. Revive, Dead and Win are read first because they apply even while the runner is dead
    /// or cheering.
    /// </summary>
    private void ReadTriggers(float speed)
    {
        var a = anim!;
        if (a.ConsumeTrigger("Revive")) Begin(Move.Ground, 1f, Turn.None);
        if (a.ConsumeTrigger("Dead")) Begin(Move.Dead, 1f, Turn.None);
        if (a.ConsumeTrigger("Win")) Begin(Move.Win, 1f, Turn.None);
        if (move is Move.Dead or Move.Win)
        {
            // Without this, a jump or roll requested while dead or cheering would stay set and
            // play right after a revive.
            DropTriggers(a);
            return;
        }
        if (a.ConsumeTrigger("Jump1")) Begin(Move.Jump, TrackGeometry.JumpSeconds / speed, Turn.None);
        if (a.ConsumeTrigger("Jump2")) Begin(Move.Jump, TrackGeometry.JumpSeconds / speed, Turn.Flip);
        if (a.ConsumeTrigger("JumpHole1")) Begin(Move.Jump, TrackGeometry.JumpSeconds / speed, Turn.None);
        if (a.ConsumeTrigger("JumpHole2")) Begin(Move.Jump, TrackGeometry.JumpSeconds / speed, Turn.Spin);
        if (a.ConsumeTrigger("BigJump1")) Begin(Move.BigJump, 0.9f / speed, Turn.None);
        if (a.ConsumeTrigger("BigJump2")) Begin(Move.BigJump, 0.9f / speed, Turn.Flip);
        if (a.ConsumeTrigger("DoubleJump")) Begin(Move.Jump, 0.5f / speed, Turn.None);
        if (a.ConsumeTrigger("RollLeft")) BeginRoll(1f, speed);
        if (a.ConsumeTrigger("RollRight")) BeginRoll(-1f, speed);
        if (a.ConsumeTrigger("WallRun")) Begin(Move.WallRun, 1.2f / speed, Turn.None);
        // Falling has to come after the big jumps: Begin clears fallingPose, so a drop starting in
        // the same frame would otherwise lose its fall pose.
        if (a.ConsumeTrigger("Falling")) OnFalling(speed);
    }

    /// <summary>
    /// Must list every move trigger that ReadTriggers consumes below its Dead and Win check; a new
    /// one belongs in both places.
    /// </summary>
    private static void DropTriggers(Animator a)
    {
        a.ResetTrigger("Jump1");
        a.ResetTrigger("Jump2");
        a.ResetTrigger("JumpHole1");
        a.ResetTrigger("JumpHole2");
        a.ResetTrigger("BigJump1");
        a.ResetTrigger("BigJump2");
        a.ResetTrigger("DoubleJump");
        a.ResetTrigger("RollLeft");
        a.ResetTrigger("RollRight");
        a.ResetTrigger("WallRun");
        a.ResetTrigger("Falling");
    }

    /// <summary>
    /// Starting a move restarts its time even if the same move is already playing.
    /// </summary>
    private void Begin(Move m, float length, Turn t)
    {
        move = m;
        moveLength = length;
        moveTime = 0f;
        turn = t;
        fallingPose = false;
    }

    private void BeginRoll(float sign, float speed)
    {
        Begin(Move.Roll, 0.3f / speed, Turn.None);
        rollSign = sign;
    }

    /// <summary>The top of a drop: the jump goes on into the fall pose; on its own it is a fall.</summary>
    private void OnFalling(float speed)
    {
        if (move == Move.BigJump)
        {
            // Only the limbs change: the move keeps its time and turn, so a flip under way is not
            // cut short.
            fallingPose = true;
            return;
        }
        Begin(Move.Fall, 0.45f / speed, Turn.None);
        fallingPose = true;
    }

    /// <summary>Fills <see cref="target"/> and returns the whole-body turn (degrees about x, y, z) and lift.</summary>
    private Vector4 Pose(float speed)
    {
        // Progress through the move, from 0 to 1. Win and Dead ignore it and work from moveTime,
        // as they have no end.
        var u = Math.Clamp(moveTime / moveLength, 0f, 1f);
        switch (move)
        {
            case Move.Jump: return JumpPose(u);
            case Move.BigJump: return BigJumpPose(u);
            case Move.Roll: return RollPose(u);
            case Move.Fall: FallPose(); return Vector4.Zero;
            // The sine makes the lean grow to 25 degrees at mid-move and return to zero, so the
            // unsmoothed body turn does not snap at the end.
            case Move.WallRun: RunPose(); return new Vector4(0, 0, -25f * MathF.Sin(MathF.PI * u), 0.05f);
            case Move.Win: return WinPose();
            case Move.Dead: return DeadPose();
        }
        if (anim!.GetBool("isRun"))
        {
            RunPose();
            // The absolute sine peaks twice per stride, lifting the body once for each leg's
            // swing, when the legs are furthest apart.
            return new Vector4(0, 0, 0, 0.07f * MathF.Abs(MathF.Sin(runPhase)));
        }
        IdlePose();
        return Vector4.Zero;
    }

    private void RunPose()
    {
        var s = MathF.Sin(runPhase);
        var c = MathF.Cos(runPhase);
        // Legs swing in opposition and each arm opposes the leg on its own side. Each knee bends
        // beyond 15 degrees for only half of the stride, as the cosine is clipped at zero.
        target.legL = -42f * s;
        target.legR = 42f * s;
        target.kneeL = 15f + 75f * MathF.Max(0f, c);
        target.kneeR = 15f + 75f * MathF.Max(0f, -c);
        target.armLX = 38f * s;
        target.armRX = -38f * s;
        target.armLZ = -8f;
        target.armRZ = 8f;
        target.elbowL = -75f;
        target.elbowR = -75f;
        target.chest = 12f;
        target.head = -6f;
        target.scarfX = 6f + 8f * MathF.Sin(runPhase * 2.6f);
        target.scarfY = 12f * MathF.Sin(runPhase * 1.7f);
    }

    private void IdlePose()
    {
        target.chest = 2f * MathF.Sin(clock * 2f);
        target.armLZ = -6f;
        target.armRZ = 6f;
        target.elbowL = -12f;
        target.elbowR = -12f;
        target.kneeL = 4f;
        target.kneeR = 4f;
        target.scarfX = -62f;
        target.scarfY = 6f * MathF.Sin(clock * 1.3f);
    }

    /// <summary>
    /// An amount of 0 leaves the legs nearly straight and 1 pulls them fully in; the elbows and
    /// scarf ignore it.
    /// </summary>
    private void Tuck(float amount)
    {
        target.legL = -85f * amount;
        target.legR = -75f * amount;
        target.kneeL = 15f + 105f * amount;
        target.kneeR = 15f + 100f * amount;
        target.armLX = -55f * amount;
        target.armRX = -55f * amount;
        target.armLZ = -20f * amount;
        target.armRZ = 20f * amount;
        target.elbowL = -70f;
        target.elbowR = -70f;
        target.chest = 22f * amount;
        target.scarfX = 25f;
    }

    private Vector4 JumpPose(float u)
    {
        // Tucks in over the first sixth of the jump and opens over the last: u = 0.1 gives 0.6,
        // and u = 0.5 gives 1.
        Tuck(MathF.Min(1f, u * 6f) * MathF.Min(1f, (1f - u) * 6f));
        // The turn runs from u = 0.08 to 0.88, so it is complete before landing; at u = 0.48 a
        // flip is halfway, at 180 degrees.
        return TurnBody(Smooth((u - 0.08f) / 0.8f), 0.15f * MathF.Sin(MathF.PI * u));
    }

    private Vector4 BigJumpPose(float u)
    {
        if (fallingPose) FallPose();
        else Tuck(MathF.Min(1f, u * 8f));
        // The flip happens on the way up; the fall is spent reaching for the lower road.
        return TurnBody(Smooth((u - 0.05f) / 0.45f), 0f);
    }

    /// <summary>
    /// Progress 1 is a full 360 degrees, which looks the same as no turn, so the change back to
    /// zero when the move ends is not visible.
    /// </summary>
    private Vector4 TurnBody(float progress, float lift) => turn switch
    {
        Turn.Flip => new Vector4(360f * progress, 0, 0, lift),
        Turn.Spin => new Vector4(0, 360f * progress, 0, lift),
        _ => new Vector4(0, 0, 0, lift),
    };

    private Vector4 RollPose(float u)
    {
        Tuck(MathF.Sin(MathF.PI * u));
        // A tight tumble lifted a little so the head clears the road.
        return new Vector4(0, 0, rollSign * 360f * Smooth(u), 0.45f * MathF.Sin(MathF.PI * u));
    }

    private void FallPose()
    {
        // The legs kick in opposition, each between -5 and -45 degrees.
        var kick = MathF.Sin(clock * 14f);
        target.armLX = -165f;
        target.armRX = -165f;
        target.armLZ = -25f;
        target.armRZ = 25f;
        target.elbowL = -15f;
        target.elbowR = -15f;
        target.legL = -25f + 20f * kick;
        target.legR = -25f - 20f * kick;
        target.kneeL = 35f;
        target.kneeR = 35f;
        target.chest = -8f;
        target.scarfX = 55f;
    }

    private Vector4 WinPose()
    {
        var wave = MathF.Sin(clock * 9f);
        var hop = MathF.Abs(MathF.Sin(clock * 5.5f));
        target.armLX = -170f;
        target.armRX = -170f;
        // Both arms add the same wave, so they sway to the same side together and do not open and
        // close.
        target.armLZ = -25f + 18f * wave;
        target.armRZ = 25f + 18f * wave;
        target.elbowL = -20f;
        target.elbowR = -20f;
        // Knees and thighs bend most when hop is 0, on the ground, and straighten at the top of
        // the hop.
        target.kneeL = 30f * (1f - hop);
        target.kneeR = 30f * (1f - hop);
        target.legL = -15f * (1f - hop);
        target.legR = -15f * (1f - hop);
        target.chest = -10f;
        target.head = -15f;
        target.scarfX = -40f + 30f * hop;
        // Turns round to face the camera, then hops.
        return new Vector4(0, 180f * Smooth(moveTime / 0.5f), 0, 0.3f * hop);
    }

    private Vector4 DeadPose()
    {
        // Reaches 1 after 0.45 seconds and stays there, which holds the slump; the hips end 0.42
        // lower, at 0.48.
        var a = Smooth(moveTime / 0.45f);
        target.chest = 55f * a;
        target.head = 35f * a;
        target.armLX = -25f * a;
        target.armRX = -15f * a;
        target.armLZ = -4f;
        target.armRZ = 4f;
        target.elbowL = -8f;
        target.elbowR = -8f;
        target.legL = -55f * a;
        target.legR = -48f * a;
        target.kneeL = 95f * a;
        target.kneeR = 100f * a;
        target.scarfX = -70f;
        return new Vector4(0, 0, 0, -0.42f * a);
    }

    /// <summary>
    /// Eases in and out between 0 and 1. The clamp lets callers pass values outside that range,
    /// such as a turn not yet begun or a time long past; 0.25 gives about 0.16.
    /// </summary>
    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private void Apply(Vector4 body)
    {
        // Turns apply at the hips, so flips and rolls pivot about the body's middle and not the
        // feet. Values are set outright each frame, so nothing accumulates.
        hips.localPosition = HipsRest + new Vector3(0, body.W, 0);
        hips.localEulerAngles = new Vector3(body.X, body.Y, body.Z);
        chest.localEulerAngles = new Vector3(current.chest, 0, 0);
        head.localEulerAngles = new Vector3(current.head, 0, 0);
        armL.localEulerAngles = new Vector3(current.armLX, 0, current.armLZ);
        armR.localEulerAngles = new Vector3(current.armRX, 0, current.armRZ);
        elbowL.localEulerAngles = new Vector3(current.elbowL, 0, 0);
        elbowR.localEulerAngles = new Vector3(current.elbowR, 0, 0);
        legL.localEulerAngles = new Vector3(current.legL, 0, 0);
        legR.localEulerAngles = new Vector3(current.legR, 0, 0);
        kneeL.localEulerAngles = new Vector3(current.kneeL, 0, 0);
        kneeR.localEulerAngles = new Vector3(current.kneeR, 0, 0);
        scarfTail.localEulerAngles = new Vector3(current.scarfX, current.scarfY, 0);
    }

    /// <summary>
    /// Also true during Win and Dead, not only during timed moves.
    /// </summary>
    internal bool IsInMove => move != Move.Ground;

    /// <summary>
    /// Holds limb angles in degrees. The body turn is kept out because easing it from 360 back to 0
    /// would visibly unwind a finished flip.
    /// </summary>
    private struct LimbPose
    {
        public float chest, head, armLX, armLZ, armRX, armRZ, elbowL, elbowR, legL, legR, kneeL, kneeR, scarfX, scarfY;

        /// <summary>
        /// Blends the plain numbers with no wrap at 360 degrees. A new field must be added here
        /// too, or it would stay zero in the result.
        /// </summary>
        public static LimbPose Lerp(LimbPose a, LimbPose b, float t) => new()
        {
            chest = a.chest + (b.chest - a.chest) * t,
            head = a.head + (b.head - a.head) * t,
            armLX = a.armLX + (b.armLX - a.armLX) * t,
            armLZ = a.armLZ + (b.armLZ - a.armLZ) * t,
            armRX = a.armRX + (b.armRX - a.armRX) * t,
            armRZ = a.armRZ + (b.armRZ - a.armRZ) * t,
            elbowL = a.elbowL + (b.elbowL - a.elbowL) * t,
            elbowR = a.elbowR + (b.elbowR - a.elbowR) * t,
            legL = a.legL + (b.legL - a.legL) * t,
            legR = a.legR + (b.legR - a.legR) * t,
            kneeL = a.kneeL + (b.kneeL - a.kneeL) * t,
            kneeR = a.kneeR + (b.kneeR - a.kneeR) * t,
            scarfX = a.scarfX + (b.scarfX - a.scarfX) * t,
            scarfY = a.scarfY + (b.scarfY - a.scarfY) * t,
        };
    }
}
