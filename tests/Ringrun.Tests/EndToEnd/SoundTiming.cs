using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>Tests that measure sound timing: they run one at a time, once the tests that run side by side are done.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundTiming
{
    public const string Name = "sound timing";
}
