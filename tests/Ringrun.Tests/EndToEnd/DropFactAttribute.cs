using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>A test that drops files on a real window through X: Skipped, with the reason, where it cannot.</summary>
public sealed class DropFactAttribute : FactAttribute
{
    public DropFactAttribute()
    {
        if (XdndSource.UnavailableReason is { } why) Skip = why;
    }
}
