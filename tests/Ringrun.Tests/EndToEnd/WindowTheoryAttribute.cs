using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>A table of window runs: reported Skipped, with the reason, where no window can be opened.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (ProgramRunner.WindowUnavailableReason is { } why) Skip = "needs a window: " + why;
    }
}
