using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>A theory that needs a virtual X display of its own and libX11: skipped, with the reason, where there is none.</summary>
public sealed class CloseTheoryAttribute : TheoryAttribute
{
    public CloseTheoryAttribute()
    {
        if (CloseButtonTests.UnavailableReason is { } why) Skip = why;
    }
}
