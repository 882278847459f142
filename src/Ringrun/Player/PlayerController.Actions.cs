using System.Collections;
using System.Numerics;
using Ringrun.Engine.Time;
using Ringrun.Sound;
using Ringrun.Track;

namespace Ringrun.Player;

public sealed partial class PlayerController
{
    private static readonly Vector3 RaisedABit = new(0f, 0.1f, 0f);

    /// <summary>Every recognised gesture arrives here; what the circle ahead armed decides what it does.</summary>
    public void swipeTo(SwipeDirection swipeDir)
    {
        // Nothing acts before the run goes, and the gesture that starts (or resumes) it must not also act. A
        // count of swallowed calls would let a swipe made while waiting use the swallow up, so that the
        // starting tap jumped; the frame the run started in says which gesture started it, whichever of the
        // player and the touch input updates first.
        if (count <= 0 || Time.FrameCount == startFrame) return;
        if (isDead || !canAction) return;
        switch (swipeDir)
        {
            case SwipeDirection.Right:
                if (!swipeRight) return;
                canAction = false;
                swipeRight = false;
                SideAction("RollRight", playerTransform.right);
                return;
            case SwipeDirection.Left:
                if (!swipeLeft) return;
                canAction = false;
                swipeLeft = false;
                SideAction("RollLeft", -playerTransform.right);
                return;
            default:
                if (swipeLeft || swipeRight) return;
                jumpAction();
                return;
        }
    }

    private void SideAction(string rollTrigger, Vector3 side)
    {
        smokeTrail?.SetActive(false);
        if (laneOffset != 0)
        {
            jumpAction();
            return;
        }
        anim?.SetTrigger(rollTrigger);
        MoveUpdateToPos(playerTransform.localPosition + side * sideOffset, TrackGeometry.RollSeconds / gameSpeed, smokeTrailStep);
        actionDelay(TrackGeometry.RollSeconds);
    }

    private void jumpAction()
    {
        canAction = false;
        SoundController.Instance?.PlaySound(SoundName.Jumping, playerAudioSource);
        var p = playerTransform.localPosition;
        smokeTrail?.SetActive(false);
        if (heightOffset != 0)
        {
            bigJump = true;
            actionDelay(1.05f);
            anim?.SetTrigger(perfectCount < 2 ? "BigJump1" : "BigJump2");
        }
        else
        {
            actionDelay(0.6f);
            var streak = perfectCount >= 4;
            if (laneOffset != 0) anim?.SetTrigger(streak ? "JumpHole2" : "JumpHole1");
            else anim?.SetTrigger(streak ? "Jump2" : "Jump1");
        }
        var (target, duration) = Rise(p);
        MoveUpdateToPos(target, duration, fallDownStep);
    }

    private (Vector3 target, float duration) Rise(Vector3 p)
    {
        if (heightOffset > 0)
        {
            heightOffset = 0;
            return (p + laneUpPos, jumpTime / gameSpeed);
        }
        // A drop rises a little slower; the height change is kept for the fall.
        if (heightOffset < 0) return (p + laneUpPos, 0.55f / gameSpeed - 0.1f / gameSpeed);
        if (laneOffset < 0) return (p + flyLeftPos, jumpTime / gameSpeed);
        if (laneOffset > 0) return (p + flyRightPos, jumpTime / gameSpeed);
        return (p + jumpUpPos, jumpTime / gameSpeed);
    }

    private void fallDown()
    {
        var p = playerTransform.localPosition;
        if (heightOffset < 0 && bigJump)
        {
            bigJump = false;
            groundHeight += heightOffset;
            heightOffset = 0;
            fallRoll = true;
            anim?.SetTrigger("Falling");
            MoveUpdateToPos(p + laneDownPos, 0.35f / gameSpeed + 0.1f / gameSpeed, landingStep);
            return;
        }
        if (laneOffset != 0)
        {
            MoveUpdateToPos(laneOffset > 0 ? p + dropRightPos : p + dropLeftPos, fallTime / gameSpeed, landingStep);
            laneOffset = 0;
            return;
        }
        MoveUpdateToPos(p - jumpUpPos, fallTime / gameSpeed, landingStep);
    }

    private void landing()
    {
        SoundController.Instance?.PlaySound(SoundName.Landing, playerAudioSource);
        smokeTrail?.SetActive(true);
        // Under the track root, so the puff stays where the character landed and rides away with the road.
        if (landingSmoke is null) return;
        var puff = Instantiate(landingSmoke, road?.transform);
        puff.transform.position = playerTransform.position + RaisedABit;
    }

    /// <summary>The action's puff now, and the next action allowed after the delay (a delayed call: no sequence to allocate).</summary>
    private void actionDelay(float delayTime)
    {
        createParticle();
        Invoke(actionReadyCall, delayTime / gameSpeed);
    }

    private void actionReady()
    {
        if (!isDead) canAction = true;
    }

    private void createParticle()
    {
        acted = true;
        actedAt = double.IsNaN(gestureTime) ? Time.StepMoment : gestureTime;
        actedByAutoPilot = gestureByAutoPilot;
        // The judged window is the same at every speed.
        Invoke(actDelayCall, 0.1f);
        if (normalParticle is null) return;
        var fx = Instantiate(normalParticle, road?.transform);
        fx.transform.position = playerTransform.position + RaisedABit;
        Destroy(fx, 1.5f);
    }

    private void actDelay() => acted = false;

    private void doubleJumpAction()
    {
        doubleJump = false;
        SoundController.Instance?.PlaySound(SoundName.Jumping, playerAudioSource);
        anim?.SetTrigger("DoubleJump");
        MoveUpdateToPos(playerTransform.localPosition + doubleJumpUpPos, 0.3f / gameSpeed, fallDownStep);
    }

    private void wallRun()
    {
        anim?.SetTrigger("WallRun");
        canAction = false;
        MoveUpdateToPos(playerTransform.localPosition + wallRunLeftJump, 0.4f / gameSpeed, wallRunFallStep);
        actionDelay(1.2f);
    }

    private void wallRunFall() => StartSequence(wallRunDelayFall());

    private IEnumerator wallRunDelayFall()
    {
        yield return Wait.Seconds(0.4f);
        MoveUpdateToPos(playerTransform.localPosition + wallRunLeftFall, 0.4f / gameSpeed, landingStep);
    }

    private void checkFly()
    {
        if (laneOffset < 0) road?.flyLeft = true;
        if (laneOffset > 0) road?.flyRight = true;
        laneOffset = 0;
    }
}
