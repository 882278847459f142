using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>A test that opens a window: reported Skipped, with the reason, where no display and no xvfb-run are to be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (ProgramRunner.WindowUnavailableReason is { } why) Skip = $"needs a window: {why}";
    }
}
