using System.Numerics;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Motion;
using Ringrun.Engine.Physics;
using Ringrun.Engine.Scene;

namespace Ringrun.Player;

/// <summary>
/// The tweened motion base of everything that moves, turns or scales itself. Moves and scales share one
/// handle, so any new move or scale cancels the running one (without its completion); rotations have
/// their own handle and run independently. Every tween uses <see cref="easeType"/> except the fall variant,
/// which is always linear.
/// </summary>
public abstract class BehaviorController : Behaviour
{
    protected Animator? animator;
    protected bool invulnerable;
    public float moveDuration = 0.1f;
    private int id;
    private int idrotation;
    public Ease easeType = Ease.Linear;

    private TweenRunner Tweens => Engine.Tweens;

    protected void MoveToPos(Vector3 posMoveTo, float moveDuration, Action? callBackComplete) =>
        id = Tweens.Move(transform, posMoveTo, moveDuration, easeType, callBackComplete);

    protected void MoveUpdate(Vector3 posMoveTo, float moveDuration)
    {
        Tweens.Cancel(id);
        id = Tweens.MoveWorld(transform, posMoveTo, moveDuration, easeType);
    }

    protected void MoveUpdateToPos(Vector3 posMoveTo, float moveDuration, Action? callBackComplete)
    {
        Tweens.Cancel(id);
        id = Tweens.Move(transform, posMoveTo, moveDuration, easeType, callBackComplete);
    }

    /// <summary>The fall variant: always linear; <paramref name="fall"/> changes nothing.</summary>
    protected void MoveUpdateToPos(Vector3 posMoveTo, float moveDuration, bool fall, Action? callBackComplete)
    {
        Tweens.Cancel(id);
        id = Tweens.Move(transform, posMoveTo, moveDuration, Ease.Linear, callBackComplete);
    }

    protected void RotationUpdate(Vector3 rotationTo) => RotationUpdate(rotationTo, moveDuration);

    protected void RotationUpdate(Vector3 rotationTo, float time)
    {
        Tweens.Cancel(idrotation);
        idrotation = Tweens.Rotate(transform, rotationTo, time, easeType);
    }

    protected void RotationToAngle(Vector3 rotationTo, float time, Action? callBackComplete) =>
        idrotation = Tweens.Rotate(transform, rotationTo, time, easeType, callBackComplete);

    public void UpdateValue(float firstValue, float lastValue, Action<float, object?> updateValue) =>
        Tweens.Value(firstValue, lastValue, moveDuration, easeType, updateValue, sceneObject);

    protected void StopMove() => Tweens.Cancel(id);

    public void ScaleUpdate(Vector3 ScaleValue) => ScaleUpdate(ScaleValue, moveDuration);

    public void ScaleUpdate(Vector3 ScaleValue, float moveDuration)
    {
        Tweens.Cancel(id);
        id = Tweens.Scale(transform, ScaleValue, moveDuration, easeType);
    }

    protected virtual void HandleCollision(BoxCollider2D hit)
    {
    }

    /// <summary>Asks the 2D probe whether a collider covers the object's position, and handles it if so.</summary>
    protected void DetectCollision()
    {
        var p = transform.position;
        var hit = Engine.Physics.OverlapPoint(new Vector2(p.X, p.Y));
        if (hit is not null) HandleCollision(hit);
    }
}
