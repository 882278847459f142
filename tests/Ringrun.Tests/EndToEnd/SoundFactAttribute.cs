using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>A window test that plays on a sound server: skipped, with the reason, where none can be had.</summary>
public sealed class SoundFactAttribute : FactAttribute
{
    /// <param name="own">The test starts, stops and restarts a server of its own instead of using the shared one.</param>
    public SoundFactAttribute(bool own = false)
    {
        var why = own ? SoundServer.PrivateUnavailableReason : SoundServer.UnavailableReason;
        if (why is not null) Skip = "No sound server for this test: " + why;
    }
}
