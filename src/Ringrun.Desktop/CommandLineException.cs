namespace Ringrun.Desktop;

/// <summary>A command line the program cannot run with; the message says what is wrong in one line.</summary>
public sealed class CommandLineException(string message) : Exception(message);
