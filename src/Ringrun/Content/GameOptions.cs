using Ringrun.Platform;

namespace Ringrun.Content;

/// <summary>What the program that runs the game tells it about this run before the first scene opens.</summary>
/// <param name="AutoPlay">The built-in player starts every run and performs every action on time.</param>
/// <param name="DataDir">The folder the analytics lines are appended in; null keeps them in memory only.</param>
/// <param name="WebOpener">The platform's way to open a web page; null where there is none (a headless run).</param>
public sealed record GameOptions(bool AutoPlay, string? DataDir, IWebOpener? WebOpener);
