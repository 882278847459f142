namespace Ringrun.Records;

/// <summary>A run kept in the records folder: its file's name there and the result it carries.</summary>
public sealed record KeptRun(string File, RunResult Result);
