using Ringrun.Engine.Scene;

namespace Ringrun.Sound;

/// <summary>Registers the scene's music source with the run-wide hub.</summary>
public sealed class MusicController : Behaviour
{
}
