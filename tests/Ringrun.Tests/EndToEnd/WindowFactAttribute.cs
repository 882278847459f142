using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>A test that opens a window: reported Skipped, with the reason, where no window can be opened.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (ProgramRunner.WindowUnavailableReason is { } why) Skip = "needs a window: " + why;
    }
}
