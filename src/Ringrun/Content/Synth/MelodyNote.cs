namespace Ringrun.Content.Synth;

/// <summary>A melody note in a motif: start and length in sixteenth steps, pitch as a scale degree.</summary>
internal readonly record struct MelodyNote(int Step, int Length, int Degree);
