using System.Diagnostics;
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

/// <summary>The account a streamed clip keeps of the device's requests, and the play positions read from it.</summary>
public sealed class StreamFeedTests : IDisposable
{
    private const int Rate = 44100;

    /// <summary>Frames the device takes per request (a period of about 18.7 ms, as a desktop sound server asks).</summary>
    private const uint Period = 826;

    private const double PeriodSeconds = Period / (double)Rate;

    private readonly StreamFeed feed;
    private readonly short[] output = new short[Period];

    public StreamFeedTests()
    {
        feed = StreamFeed.Take() ?? throw new InvalidOperationException("no free feed slot");
        var clip = new short[Rate * 20];
        for (var i = 0; i < clip.Length; i++) clip[i] = (short)(i % 1000);
        feed.Start(clip, 1, Rate, 0, looping: false);
    }

    public void Dispose() => feed.Release();

    private static long At(double seconds) => (long)Math.Round(seconds * Stopwatch.Frequency);

    private void Request(double at) => feed.Fill(output, Period, At(at));

    private double Position(double at, bool reference = false)
    {
        Assert.True(feed.TryPositionAt(At(at), paused: false, reference, out var seconds, out var waiting));
        Assert.False(waiting);
        return seconds;
    }

    [Fact]
    public void Each_request_hands_over_the_next_frames_of_the_clip()
    {
        Request(1.0);
        Assert.Equal(0, output[0]);
        Assert.Equal(825, output[^1]);
        Request(1.0 + PeriodSeconds);
        Assert.Equal(826, output[0]);
    }

    [Fact]
    public void A_request_that_comes_late_does_not_stop_the_position_which_runs_on_for_at_most_one_more_request()
    {
        for (var k = 0; k <= 20; k++) Request(1.0 + k * PeriodSeconds);
        var taken = 21 * PeriodSeconds;

        // The 22nd request is late: the device plays out what it holds, and so does the position.
        var early = Position(1.0 + 21 * PeriodSeconds + 0.008);
        Assert.True(early > taken, $"the position stopped at {early * 1000:0.00} ms, the frames taken end at {taken * 1000:0.00} ms");
        Assert.Equal(taken + 0.008, early, 0.001);
        Assert.Equal(taken + PeriodSeconds, Position(1.0 + 21 * PeriodSeconds + 0.040), 1e-4);

        // The late request itself neither sets the position back nor lets it run past the frames now taken and one more request.
        Request(1.0 + 21 * PeriodSeconds + 0.012);
        Assert.InRange(Position(1.0 + 21.5 * PeriodSeconds + 0.012), early, taken + 2 * PeriodSeconds);
    }

    [Fact]
    public void The_reference_is_where_the_requests_of_the_last_second_put_the_position_on_average()
    {
        // Every other request comes 3 ms late: the last request alone would swing by 3 ms, the average stays put.
        for (var k = 0; k < 200; k++)
        {
            var at = 1.0 + k * PeriodSeconds + (k % 2 == 1 ? 0.003 : 0);
            Request(at);
            if (k < 60) continue;
            var asked = at + 0.001;
            var truth = k * PeriodSeconds + (asked - at) + (k % 2 == 1 ? 0.003 : 0);
            Assert.Equal(truth - 0.0015, Position(asked, reference: true), 0.0002);
        }
    }

    [Fact]
    public void A_seek_starts_the_account_afresh_at_the_new_frame()
    {
        for (var k = 0; k < 30; k++) Request(1.0 + k * PeriodSeconds);
        feed.Seek(Rate * 5);
        Assert.True(feed.TryPositionAt(At(2.0), paused: false, reference: true, out var before, out var waiting));
        Assert.True(waiting);
        Assert.Equal(5.0, before, 6);

        Request(2.0);
        Assert.Equal(5.0 + 0.004, Position(2.004, reference: true), 1e-4);
        Assert.Equal(5.0 + 0.004, Position(2.004), 1e-4);
    }
}
