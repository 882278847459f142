/*
 * Checks the guide pictures that light up as the run nears them on the early stages. Guided puts
 * two dim pictures on the track at chosen distances and hands them to the scene's GuideController
 * before the first step. The tests then let the track move and compare colours, with Dim meaning
 * not yet shown and white meaning shown.
 */
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Hud;
using Ringrun.Tests.Player;
using Xunit;

namespace Ringrun.Tests.Hud;

public class GuideTests
{
    private static readonly Color Dim = new(1f, 1f, 1f, 0.2f);

    /// <summary>A run on stage <paramref name="stage"/> with guide pictures on the track at these distances ahead.</summary>
    private static (RunFixture f, SpriteRenderer left, SpriteRenderer right) Guided(int stage, float leftZ, float rightZ)
    {
        // Filled by the layout callback, which has run by the time Create returns; the controller
        // is given the pictures after that.
        SpriteRenderer left = null!, right = null!;
        var f = RunFixture.Create(stage: stage, stageCount: 10, layout: r =>
        {
            r.AddRoad(-2f, 400f);
            left = Picture(r, "GuideLeft", leftZ);
            right = Picture(r, "GuideRight", rightZ);
        });
        var guide = f.Engine.FindFirst<GuideController>()!;
        guide.guideLeft = left;
        guide.guideRight = right;
        return (f, left, right);
    }

    private static SpriteRenderer Picture(RunFixture r, string name, float z)
    {
        // A child of the track root, so the picture comes nearer as the track moves.
        var o = new SceneObject(name, r.TrackRoot.transform);
        o.transform.localPosition = new Vector3(0f, 0.1f, z);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.color = Dim;
        return sprite;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void On_the_first_three_stages_each_picture_turns_white_once_it_is_within_50_units(int stage)
    {
        var (f, left, right) = Guided(stage, 60f, 90f);
        f.StartRun();
        // 12 units a second: the left picture crosses 50 units after about 0.83 s, the right after 3.33 s.
        f.StepSeconds(0.7f);
        // After 0.7 s the track has moved 8.4 units and the left picture is 51.6 away. At 1 s it
        // is 48 away and white, while the right one is still at 78. At 3.5 s the right one is at
        // 48.
        Assert.Equal(Dim, left.color);
        f.StepSeconds(0.3f);
        Assert.Equal(Color.White, left.color);
        Assert.Equal(Dim, right.color);
        f.StepSeconds(2.5f);
        Assert.Equal(Color.White, right.color);

        // Shown once: a colour set afterwards stays.
        left.color = Dim;
        f.Step(5);
        Assert.Equal(Dim, left.color);
    }

    [Fact]
    public void From_the_fourth_stage_on_the_guide_does_nothing()
    {
        // Index 3 is the fourth stage. In 4 s at 12 units a second both pictures come well within
        // 50 units, so staying dim is due to the stage and not to the distance.
        var (f, left, right) = Guided(3, 30f, 60f);
        f.StartRun();
        f.StepSeconds(4f);

        Assert.False(f.Engine.FindFirst<GuideController>()!.enabled);
        Assert.Equal(Dim, left.color);
        Assert.Equal(Dim, right.color);
    }

    [Fact]
    public void A_picture_already_near_when_the_guide_starts_is_shown_in_the_first_frame()
    {
        var (f, left, right) = Guided(1, 30f, 80f);
        // The run is not started, so the track has not brought the picture closer: 30 is under the
        // limit of 50 from the outset, 80 is not.
        f.Step();

        Assert.Equal(Color.White, left.color);
        Assert.Equal(Dim, right.color);
    }
}
