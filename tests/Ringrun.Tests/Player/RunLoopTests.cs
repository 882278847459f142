/*
 * Checks the rules of a stage run by stepping a RunFixture scene and reading the character's
 * state. A test takes the default straight road or lays out its own through the layout callback,
 * which runs after the character is built. Tests that need the run under way call StartRun;
 * without it the character stands at the start.
 */
using Ringrun.Engine.Input;
using Xunit;

namespace Ringrun.Tests.Player;

public class RunLoopTests
{
    [Theory]
    [InlineData(10, 0.8f)]
    [InlineData(11, 0.9f)]
    [InlineData(19, 0.9f)]
    [InlineData(20, 1.0f)]
    [InlineData(29, 1.0f)]
    [InlineData(30, 0.8f)]
    public void The_look_ahead_reaches_further_on_stages_11_to_29(int stage, float reach)
    {
        var f = RunFixture.Create(stage: stage);
        f.Step();

        Assert.Equal(reach, f.Player.LookAheadReach, 5);
    }

    /// <summary>
    /// The stage index counts from 0, so indexes 4 and 9 are the fifth and tenth stages, while 3 is
    /// the fourth and keeps the banner at scale 0.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(9, true)]
    [InlineData(3, false)]
    public void Every_fifth_stage_shows_the_special_banner_until_the_first_tap(int stage, bool special)
    {
        var f = RunFixture.Create(stage: stage);
        f.StepSeconds(0.5f);
        var banner = f.Player.specialStage!;
        Assert.Equal(special ? 1f : 0f, banner.transform.localScale.X, 3);
        Assert.Equal(special, banner.GetComponent<Ringrun.Engine.Animation.Animator>()!.enabled);

        f.StartRun();
        Assert.False(banner.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData("Goal", false)]
    [InlineData("goal", true)]
    [InlineData("Obstacle", true)]
    public void Only_a_collider_named_exactly_Goal_wins(string name, bool dies)
    {
        var f = RunFixture.Create(layout: r =>
        {
            r.AddRoad(-2f, 400f);
            r.AddObstacle(6f, name: name);
        });
        // Winning sets isDead as well, so the wait ends on either outcome and only the recorded
        // trigger tells them apart.
        f.StartRun();
        f.StepUntil(() => f.Player.isDead, 120);

        Assert.True(f.Player.isDead);
        Assert.Equal(dies, f.Triggers.Contains("Dead"));
        Assert.Equal(!dies, f.Triggers.Contains("Win"));
    }

    /// <summary>
    /// With the feet at z 0 the probes meet the road at -0.3 and 0.5. A road from 0.4 is still
    /// found by the front probe and one ending at -0.2 by the rear probe; starting at 0.6 or ending
    /// at -0.4 misses both.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 50f, false)]
    [InlineData(-50f, -0.2f, false)]
    [InlineData(0.6f, 50f, true)]
    [InlineData(-50f, -0.4f, true)]
    public void Standing_at_ground_height_dies_only_where_neither_probe_finds_ground(float roadFrom, float roadTo, bool dies)
    {
        // The probes look down 0.3 behind and 0.5 ahead of the feet.
        var f = RunFixture.Create(layout: r => r.AddRoad(roadFrom, roadTo));
        f.Step(3);

        Assert.Equal(dies, f.Player.isDead);
    }

    [Fact]
    public void Nothing_acts_once_the_run_is_over()
    {
        var f = RunFixture.Create(layout: r =>
        {
            r.AddRoad(-2f, 400f);
            r.AddObstacle(6f);
        });
        f.StartRun();
        f.StepUntil(() => f.Player.isDead);
        var triggers = f.Triggers.Count;
        f.Key(Gesture.Tap);
        // The touch goes down two frames from now and lifts two later, so both fall inside the ten
        // frames stepped next.
        f.Play(TouchScript.Tap(f.FrameNumber + 2));
        f.Step(10);

        Assert.Equal(triggers, f.Triggers.Count);
        Assert.Equal(0f, f.PlayerAt.Y);
    }
}
