using Ringrun.Engine.Input;

namespace Ringrun.Desktop;

/// <summary>One thing the window heard, with the time (seconds on the loop's clock) of the read that heard it.</summary>
public readonly record struct TimedInput(double Time, TimedInputKind Kind, Key Key = Key.None, PadControls Pad = PadControls.None);
