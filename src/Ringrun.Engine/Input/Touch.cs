using System.Numerics;

namespace Ringrun.Engine.Input;

/// <summary>
/// One finger this frame: its id, phase and position in window pixels (origin bottom left, y up), and how many
/// seconds before the step's moment the phase began (see <see cref="InputState"/>).
/// </summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position, float lead = 0f);
