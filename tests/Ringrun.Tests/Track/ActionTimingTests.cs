/*
 * Checks that the audio offset is taken off an early or late action before it is judged, and that
 * track distance and time convert both ways. ActLate plays a single circle through the engine
 * frame by frame and returns the player with the run record's errors and tallies;
 * JudgementTableTests calls it too, with tables of its own.
 */
using System.Numerics;
using Ringrun.Content.Track;
using Ringrun.Frame;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Track;

public sealed class ActionTimingTests
{
    /// <summary>
    /// A real circle that the player acts on <paramref name="lateMs"/> after it passed, with an offset in the settings;
    /// the stage is shorter than its shortest gap, so this circle is its only one. The run judges by
    /// <paramref name="judgements"/>, the standard table if none is given.
    /// </summary>
    internal static (PlayerController Player, List<float> Errors, int Perfect, int Good, int Bad) ActLate(float lateMs, int offsetMs, float speed, JudgementTable? judgements = null)
    {
        var scene = TrackScene.Load(0, 1, TrackScene.Row(1, 1f, 1.8f, 0.5f, speed));
        PlayerSettings.Current.SetAudioOffsetMs(offsetMs);
        scene.Engine.Step(1 / 60f);
        var o = scene.Engine.Instantiate(CircleTemplate.ActionCircle, scene.PosHolder);
        o.tag = ActionPointTags.Jump;
        o.transform.localPosition = new Vector3(0, 0, 2f);
        scene.Engine.Step(1 / 60f);
        var player = ManagerController.Instance.player!;
        if (judgements is not null) player.judgements = judgements;
        // Set before the next step, so that the frame which sees the circle at its new place also
        // sees the action.
        player.acted = true;
        // A circle that has passed lies at negative Z: 100 ms late at speed 1 puts it at -1.2. A
        // negative lateMs leaves it still ahead.
        o.transform.localPosition = new Vector3(0, 0, -ActionTiming.toDistance(lateMs, speed));
        scene.Engine.Step(1 / 60f);
        var r = RunRecord.Instance;
        return (player, r.hitErrorsMs, r.perfect, r.good, r.bad);
    }

    /// <summary>
    /// 100 ms less an offset of 40 leaves 60 ms, which at speed 1.5 is 1.08 units and so Good; 200
    /// less 150 leaves 50 ms, 0.6 units at speed 1, inside the 0.7 of Perfect.
    /// </summary>
    [Theory]
    [InlineData(40f, 0, 1f, 40f, "P")]
    [InlineData(40f, 40, 1f, 0f, "P")]
    [InlineData(100f, 0, 1f, 100f, "G")]
    [InlineData(100f, 100, 1f, 0f, "P")]
    [InlineData(100f, 40, 1.5f, 60f, "G")]
    [InlineData(-60f, -40, 1f, -20f, "P")]
    [InlineData(200f, 0, 1f, 200f, "B")]
    [InlineData(200f, 150, 1f, 50f, "P")]
    public void The_offset_is_taken_off_the_timing_before_the_judgement(float lateMs, int offsetMs, float speed, float errorMs, string outcome)
    {
        var (player, errors, perfect, good, bad) = ActLate(lateMs, offsetMs, speed);

        Assert.Equal(offsetMs, player.audioOffsetMs);
        Assert.Equal(errorMs, Assert.Single(errors), 1);
        Assert.Equal(outcome, perfect == 1 ? "P" : good == 1 ? "G" : bad == 1 ? "B" : "-");
    }

    /// <summary>
    /// The track covers 12 units a second at speed 1, so 1.5 units take 125 ms, and half that at
    /// speed 2.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 1f, 58.333f)]
    [InlineData(1.5f, 1f, 125f)]
    [InlineData(1.5f, 2f, 62.5f)]
    [InlineData(-1.2f, 1f, -100f)]
    public void Track_distance_turns_into_time_at_the_runs_speed(float distance, float speed, float ms)
    {
        Assert.Equal(ms, ActionTiming.toMs(distance, speed), 2);
        Assert.Equal(distance, ActionTiming.toDistance(ms, speed), 4);
    }
}
