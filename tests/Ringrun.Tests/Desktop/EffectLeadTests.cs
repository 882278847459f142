using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public class EffectLeadTests
{
    /// <summary>The needs of a window at 20 frames a second: mostly three steps a frame, now and then two or four.</summary>
    private static double NeedAt20(int frame) => (frame % 11 == 5 ? 1 : frame % 11 == 9 ? 3 : 2) / 60.0 + 0.0012 + 0.0187;

    [Fact]
    public void From_the_devices_first_whole_request_the_lead_is_already_what_the_frames_need_not_a_slow_climb_to_it()
    {
        var lead = new EffectLead();
        // Before the device's first whole request its period is not in the need: the lead follows each frame.
        Assert.Equal(0.012, lead.Follow(0.012, periodKnown: false), 9);
        Assert.Equal(0.003, lead.Follow(0.003, periodKnown: false), 9);

        var steady = Enumerable.Range(0, 2000).Average(NeedAt20);
        for (var frame = 0; frame < 400; frame++)
        {
            var now = lead.Follow(NeedAt20(frame), periodKnown: true);
            // From the fourth frame on (a fifth of a second at 20 frames a second) it is within 6 ms of the steady
            // lead; a climb from the first frame's need at the settled gain would still be 30 ms short.
            if (frame >= 3) Assert.InRange(now, steady - 0.006, steady + 0.006);
        }
    }

    [Fact]
    public void Once_settled_one_stalled_frame_moves_the_lead_by_a_fiftieth_of_its_excess()
    {
        var lead = new EffectLead();
        for (var frame = 0; frame < 200; frame++) lead.Follow(0.020, periodKnown: true);
        Assert.Equal(0.020, lead.Follow(0.020, periodKnown: true), 9);
        Assert.Equal(0.020 + 0.25 * EffectLead.Gain, lead.Follow(0.270, periodKnown: true), 9);
    }
}
