/*
 * Drives an EffectMix by hand, without a sound device. Requests plays the device's part: it calls
 * Fill for one period at a time with a computed clock and collects the frames in output. Request k
 * yields the frames from k * Period on, so an index in output is also a time since RequestTime(0),
 * which lets a test turn an effect's moment plus lead into an expected frame. The requests counter
 * carries on between calls, so the clock never jumps within a test.
 */
using System.Diagnostics;
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

/// <summary>Where the device's effect mix places each effect, what it counts as late, and what it mixes.</summary>
public sealed class EffectMixTests
{
    private const int Rate = EffectMix.SampleRate;

    /// <summary>Frames per request, a period of about 18.7 ms as a desktop sound server asks.</summary>
    private const int Period = 826;

    private const double PeriodSeconds = Period / (double)Rate;

    private readonly EffectMix mix = EffectMix.Unattached();
    private readonly List<short> output = new();
    private int requests;

    /// <summary>
    /// Play and Fill take their times in Stopwatch ticks, so seconds are converted here.
    /// </summary>
    private static long At(double seconds) => (long)Math.Round(seconds * Stopwatch.Frequency);

    /// <summary>The wall-clock time of request <paramref name="k"/>: one period after the one before, from 1 s on.</summary>
    private static double RequestTime(int k) => 1.0 + k * PeriodSeconds;

    private void Requests(int count)
    {
        var block = new short[Period];
        for (var i = 0; i < count; i++)
        {
            // One block serves all requests, since AddRange copies its samples before the next
            // Fill overwrites them.
            mix.Fill(block, Period, At(RequestTime(requests++)));
            output.AddRange(block);
        }
    }

    private static short[] Clip(int frames, short value = 1000) => Enumerable.Repeat(value, frames).ToArray();

    /// <summary>
    /// Returns the index of the first sample that is not zero, or -1 if the rest is silent. It
    /// marks a clip's start only because the clips here hold no zero samples.
    /// </summary>
    private int FirstSound(int from = 0)
    {
        for (var i = from; i < output.Count; i++)
            if (output[i] != 0) return i;
        return -1;
    }

    [Theory]
    [InlineData(0.0, 0.005)]
    [InlineData(0.021, 0.005)]
    [InlineData(0.050, 0.0001)]
    public void An_effect_starts_at_the_frame_of_its_moment_plus_the_lead_or_with_the_next_frame_once_that_has_gone_by(double lead, double sinceRequest)
    {
        Requests(10);
        mix.Lead = lead;
        // The frame loop hands it over a little after the device's last request, which took frames up to 10 periods.
        var moment = RequestTime(9) + sinceRequest;
        mix.Play(Clip(100), At(moment), 1f);
        Requests(10);

        // Request 9 took a period of 18.7 ms. With no lead the effect is wanted 5 ms into it,
        // which is already gone, so it starts at frame 10 * Period. The other rows want it 26 ms
        // and 50.1 ms after that request, which is still ahead, so they start exactly there.
        var wanted = (int)Math.Round((moment + lead - RequestTime(0)) * Rate);
        var start = Math.Max(wanted, 10 * Period);
        Assert.Equal(start, FirstSound());
        // Lateness is measured from the effect's moment, not from moment plus lead, so an effect
        // that starts on its wanted frame still reports about the whole lead.
        Assert.Equal(start / (double)Rate - (moment - RequestTime(0)), mix.TakeLateMax(), 4);
    }

    [Fact]
    public void Effects_one_game_step_apart_are_one_step_apart_in_the_output_whatever_request_they_fall_in()
    {
        Requests(10);
        // The earliest step's place plus the lead lies after the frames already taken.
        mix.Lead = 0.060;
        // The earliest step's moment is 2 - 33.3 = -31.3 ms from request 9; with the 60 ms lead it
        // lands 28.7 ms after it, past the 18.7 ms already taken.
        var last = RequestTime(9) + 0.002;
        // A frame of three steps: the last at the input poll, each earlier one a step before.
        for (var s = 0; s < 3; s++) mix.Play(Clip(50), At(last - (2 - s) * FixedStep.Seconds), 1f);
        Requests(10);

        var starts = new List<int>();
        // The search goes on 60 frames after each start: beyond the 50-frame clip, yet well before
        // the next step's effect.
        for (var i = FirstSound(); i >= 0 && starts.Count < 3; i = FirstSound(i + 60)) starts.Add(i);
        Assert.Equal(3, starts.Count);
        var step = (int)Math.Round(FixedStep.Seconds * Rate);
        // Each start is rounded to a whole frame by itself, so a distance may be off by one.
        Assert.InRange(starts[1] - starts[0], step - 1, step + 1);
        Assert.InRange(starts[2] - starts[1], step - 1, step + 1);
    }

    [Fact]
    public void An_effect_whose_place_has_gone_by_starts_with_the_next_frame_and_counts_as_that_late()
    {
        Requests(10);
        mix.Lead = 0.010;
        // Its moment was 30 ms before the last request: the frames for moment + lead were handed over already.
        var moment = RequestTime(9) - 0.030;
        mix.Play(Clip(100), At(moment), 1f);
        Requests(1);

        Assert.Equal(10 * Period, FirstSound());
        // One period plus 30 ms, about 48.7 ms. Reading the maximum also resets it, as the next
        // line shows.
        Assert.Equal(RequestTime(10) - moment, mix.TakeLateMax(), 3);
        Assert.Equal(0, mix.TakeLateMax());
    }

    [Fact]
    public void Effects_sound_together_at_their_volumes_and_the_sum_is_held_within_the_sample_range()
    {
        Requests(2);
        // The moment lies one period back, so all three effects start together with the next
        // request.
        var now = At(RequestTime(2) - PeriodSeconds);
        mix.Play(Clip(Period * 3, 10000), now, 0.5f);
        mix.Play(Clip(Period * 3, 4000), now, 1f);
        mix.Play(Clip(Period * 3, 30000), now, 1f);
        Requests(1);

        var first = FirstSound();
        Assert.Equal(2 * Period, first);
        // 5000 + 4000 + 30000 = 39000 is above 32767, so the sample is clamped; a plain cast would
        // wrap to a negative value.
        Assert.Equal(short.MaxValue, output[first]);

        // A fresh mix with just the two quieter effects: 5000 + 4000 = 9000 stays in range and
        // shows the exact sum, which the clamp above hides.
        var quiet = EffectMix.Unattached();
        var block = new short[Period];
        quiet.Fill(block, Period, At(1.0));
        quiet.Play(Clip(Period * 2, 10000), At(1.0), 0.5f);
        quiet.Play(Clip(Period * 2, 4000), At(1.0), 1f);
        quiet.Fill(block, Period, At(1.0 + PeriodSeconds));
        Assert.All(block, s => Assert.Equal(9000, s));
    }

    [Fact]
    public void A_paused_effect_holds_its_place_and_goes_on_from_there_when_resumed()
    {
        Requests(1);
        // The samples count up from 1, so each value tells its place in the clip: the request
        // before the pause ends on 826, and the first sample after it must be 827.
        var clip = Enumerable.Range(1, Period * 3).Select(i => (short)i).ToArray();
        var effect = mix.Play(clip, At(RequestTime(1) - PeriodSeconds), 1f);
        Requests(1);
        var before = output[^1];
        mix.SetPaused(effect, true);
        Requests(1);
        Assert.All(output.Skip(2 * Period), s => Assert.Equal(0, s));
        mix.SetPaused(effect, false);
        Requests(1);
        Assert.Equal(before + 1, output[3 * Period]);
        Assert.True(mix.IsPlaying(effect));
    }

    [Fact]
    public void A_stopped_effects_handle_touches_nothing_that_later_sounds_in_its_voice()
    {
        var old = mix.Play(Clip(Period * 4), At(1.0), 1f);
        mix.Stop(old);
        Assert.False(mix.IsPlaying(old));
        var fresh = mix.Play(Clip(Period * 4), At(1.0), 1f);
        Assert.NotEqual(old, fresh);

        mix.Stop(old);
        mix.SetVolume(old, 0f);
        Assert.True(mix.IsPlaying(fresh));
        Requests(1);
        // An exact 1000 shows that neither late call reached the new effect: volume 0 would give
        // silence, and the old clip still sounding would give 2000.
        Assert.All(output, s => Assert.Equal(1000, s));
    }

    [Fact]
    public void Every_voice_busy_refuses_one_more_and_an_effect_that_played_out_frees_its_voice()
    {
        var handles = Enumerable.Range(0, EffectMix.VoiceCount).Select(_ => mix.Play(Clip(10), At(1.0), 1f)).ToList();
        Assert.DoesNotContain(-1, handles);
        Assert.Equal(-1, mix.Play(Clip(10), At(1.0), 1f));

        // The clips are 10 frames long, so a single request of 826 frames plays them all out.
        Requests(1);
        Assert.All(handles, h => Assert.False(mix.IsPlaying(h)));
        Assert.NotEqual(-1, mix.Play(Clip(10), At(1.0), 1f));
    }

    [Fact]
    public void The_lead_is_held_within_its_limit()
    {
        mix.Lead = 5;
        Assert.Equal(EffectMix.LeadMax, mix.Lead);
        mix.Lead = -1;
        Assert.Equal(0, mix.Lead);
    }
}
