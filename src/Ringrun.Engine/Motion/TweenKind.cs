namespace Ringrun.Engine.Motion;

/// <summary>What a tween changes.</summary>
public enum TweenKind
{
    MoveLocal,
    MoveWorld,
    RotateLocal,
    ScaleLocal,
    Value,
}
