using System.Numerics;

namespace Ringrun.Engine.Input;

/// <summary>One finger this frame: its id, phase and position in window pixels (origin bottom left, y up).</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position);
