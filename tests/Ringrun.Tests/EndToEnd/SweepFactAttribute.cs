using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>A long test that runs only when RINGRUN_SWEEP is set (scripts/autoplay-sweep.sh sets it).</summary>
public sealed class SweepFactAttribute : FactAttribute
{
    public SweepFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("RINGRUN_SWEEP") is null) Skip = "Long sweep: run scripts/autoplay-sweep.sh";
    }
}
