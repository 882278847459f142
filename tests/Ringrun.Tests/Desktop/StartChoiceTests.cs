/*
 * Checks that StartChoice.Problem returns null for a usable stage or song number and otherwise a
 * message naming the option and its range.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class StartChoiceTests
{
    /// <summary>
    /// Numbers count from 0, so the last valid one is the count less one. The largest int must be
    /// refused like 45 is, without overflowing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--stage", "44" }, null)]
    [InlineData(new[] { "--stage", "45" }, "--stage 45 is out of range: there are 45 stages, numbered 0 to 44")]
    [InlineData(new[] { "--stage", "2147483647" }, "--stage 2147483647 is out of range: there are 45 stages, numbered 0 to 44")]
    [InlineData(new[] { "--dump-stage", "44" }, null)]
    [InlineData(new[] { "--dump-stage", "45" }, "--dump-stage 45 is out of range: there are 45 stages, numbered 0 to 44")]
    [InlineData(new[] { "--song", "11" }, null)]
    [InlineData(new[] { "--song", "12" }, "--song 12 is out of range: there are 12 songs, numbered 0 to 11")]
    [InlineData(new string[0], null)]
    public void A_stage_or_song_past_the_end_is_refused_naming_the_valid_range(string[] args, string? expected)
    {
        Assert.Equal(expected, StartChoice.Problem(CommandLine.Parse(args), stageCount: 45, songCount: 12));
    }
}
