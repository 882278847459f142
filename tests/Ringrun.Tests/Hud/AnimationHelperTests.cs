/*
 * Times the small HUD animations by stepping an engine and reading sprites, colours, scales and
 * counters between steps. Most tests build just the objects they need inside a scene callback,
 * wiring the component's fields there before the first step. The goal's glow is instead checked in
 * a complete auto-played stage, where the fade has to be triggered by the win itself.
 */
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Hud;

public class AnimationHelperTests
{
    /// <summary>
    /// Rounds because the float quotient may fall just under a whole number, and a plain cast would
    /// then lose a frame. Half a second is 30 steps.
    /// </summary>
    private static void Seconds(GameEngine e, float s) => e.Steps((int)MathF.Round(s / TestScenes.Frame));

    /// <summary>
    /// The tests look only at which of the two sprites is assigned, so their pixels may be
    /// identical. Sixteen bytes are four for each of the 2 × 2 pixels.
    /// </summary>
    private static readonly Sprite Empty = new("Empty", 2, 2, () => new byte[16]);
    private static readonly Sprite Full = new("Full", 2, 2, () => new byte[16]);

    /// <summary>An <see cref="AnimCount"/> with <paramref name="children"/> children, each holding one ring.</summary>
    private static (GameEngine engine, AnimCount row, Image[] rings) Row(int children)
    {
        AnimCount row = null!;
        var rings = new Image[children];
        var engine = TestScenes.Start(_ =>
        {
            var o = new SceneObject("Row");
            // Each ring sits one level down, inside a slot, so the row has to look through its
            // children to reach the images.
            for (var i = 0; i < children; i++)
                rings[i] = new SceneObject("Ring", new SceneObject("Slot" + i, o.transform).transform).AddComponent<Image>();
            row = o.AddComponent<AnimCount>();
            row.spVongDo = Full;
            row.spVongTrang = Empty;
        });
        return (engine, row, rings);
    }

    [Fact]
    public void A_row_of_seven_fills_rings_2_to_6_every_0_35_s_and_leaves_the_first_two_alone()
    {
        var (engine, _, rings) = Row(7);
        var filledAt = new float?[7];
        for (var frame = 1; frame <= 150; frame++)
        {
            engine.Step(TestScenes.Frame);
            // Keeps the first frame at which a ring is seen full; a ring that is never filled
            // stays null.
            for (var i = 0; i < 7; i++)
                if (filledAt[i] is null && rings[i].sprite == Full) filledAt[i] = frame * TestScenes.Frame;
        }

        Assert.Null(filledAt[0]);
        Assert.Null(filledAt[1]);
        Assert.Null(rings[0].sprite);
        // Ring 2 is due at 0.35 s and ring 6 at 0.35 × 5 = 1.75 s, well within the 150 frames. The
        // tolerance is a little over one frame.
        for (var k = 2; k < 7; k++) Assert.Equal(0.35f * (k - 1), filledAt[k]!.Value, 0.02f);
    }

    [Fact]
    public void Enabling_the_row_again_empties_it_and_starts_over()
    {
        var (engine, row, rings) = Row(5);
        Seconds(engine, 2f);
        Assert.All(rings[2..], r => Assert.Same(Full, r.sprite));
        row.sceneObject.SetActive(false);
        // No step follows before the check, so the emptying has to happen during the activation
        // itself.
        row.sceneObject.SetActive(true);
        Assert.All(rings[2..], r => Assert.Same(Empty, r.sprite));
        // 0.4 s lies between the first filling at 0.35 s and the second at 0.7 s, so just ring 2
        // is full.
        Seconds(engine, 0.4f);
        Assert.Same(Full, rings[2].sprite);
        Assert.Same(Empty, rings[3].sprite);
    }

    private static (GameEngine engine, FadeController fade, SpriteRenderer sprite) Fade()
    {
        FadeController fade = null!;
        SpriteRenderer sprite = null!;
        var engine = TestScenes.Start(_ =>
        {
            sprite = new SceneObject("Backdrop").AddComponent<SpriteRenderer>();
            // Three different channel values, so a fade that touched more than the alpha would be
            // noticed.
            sprite.color = new Color(0.2f, 0.4f, 0.6f, 0f);
            fade = new SceneObject("Fade").AddComponent<FadeController>();
            fade.bg = [sprite];
        });
        engine.Step(TestScenes.Frame);
        return (engine, fade, sprite);
    }

    [Fact]
    public void A_fade_takes_20_steps_over_1_s_to_opaque_and_then_stops()
    {
        var (engine, fade, sprite) = Fade();
        fade.startFading();
        Seconds(engine, 0.5f);
        // Steps come every 0.05 s, so the tenth falls right on this moment and may or may not have
        // been taken.
        Assert.InRange(fade.counter, 9, 10);
        Seconds(engine, 0.52f);
        Assert.Equal(20, fade.counter);
        Assert.Equal(1f, sprite.color.a, 3);
        Assert.Equal(new Vector3(0.2f, 0.4f, 0.6f), new Vector3(sprite.color.r, sprite.color.g, sprite.color.b));
        Assert.False(fade.IsInvoking(nameof(FadeController.fadeIn)));
        Seconds(engine, 1f);
        Assert.Equal(20, fade.counter);
        Assert.Same(fade, FadeController.Instance);
    }

    [Fact]
    public void A_second_fade_after_a_finished_one_adds_one_step_and_stops_again()
    {
        var (engine, fade, sprite) = Fade();
        fade.startFading();
        Seconds(engine, 1.1f);
        // Only the colour is reset here. The counter stays at 20 through the next startFading, so
        // one more step makes it 21, adds 0.05 of alpha and ends the fade.
        sprite.color = sprite.color with { a = 0f };
        fade.startFading();
        Seconds(engine, 1f);
        Assert.Equal(21, fade.counter);
        Assert.Equal(0.05f, sprite.color.a, 3);
    }

    [Fact]
    public void The_goal_s_glow_stays_clear_through_the_run_and_fades_in_over_a_second_once_it_is_won()
    {
        var run = Ringrun.Tests.EndToEnd.InProcessSong.StartStage(0, 21);
        var glow = FadeController.Instance!.bg.Single();
        Assert.Equal("FinishGlow", glow.sceneObject.name);
        Assert.Equal("Goal", glow.transform.parent!.sceneObject.name);

        Assert.True(run.UntilEnded(60f), "the auto-played run did not end");
        Assert.Equal("won", Ringrun.Player.RunRecord.Instance.result);
        // Still clear at the moment of winning, which shows that the fade did not begin earlier in
        // the run.
        Assert.Equal(0f, glow.color.a);
        run.Seconds(0.5f);
        // Half of the one-second fade should be done; the range allows two steps of 0.05 either
        // way.
        Assert.InRange(glow.color.a, 0.4f, 0.6f);
        run.Seconds(0.6f);
        Assert.Equal(1f, glow.color.a, 3);
        Assert.Equal(FadeController.Steps, FadeController.Instance!.counter);
    }

    [Fact]
    public void The_stars_of_a_row_pop_in_at_0_1_0_2_and_0_3_s()
    {
        var stars = new ScalingToShowUI[3];
        var engine = TestScenes.Start(_ =>
        {
            var row = new SceneObject("Stars");
            for (var i = 0; i < 3; i++)
            {
                var star = new SceneObject("Star" + i, row.transform);
                // Starting from zero width makes any positive X scale the sign that a star has
                // begun to pop in.
                star.transform.localScale = new Vector3(0, 0, 1);
                stars[i] = star.AddComponent<ScalingToShowUI>();
            }
            row.AddComponent<AnimStarTween>().stars = stars;
        });
        var startedAt = new float?[3];
        for (var frame = 1; frame <= 60; frame++)
        {
            engine.Step(TestScenes.Frame);
            // Growth is seen at the end of the step that caused it, so the time noted is that
            // step's beginning.
            for (var i = 0; i < 3; i++)
                if (startedAt[i] is null && stars[i].transform.localScale.X > 0f) startedAt[i] = (frame - 1) * TestScenes.Frame;
        }
        for (var i = 0; i < 3; i++) Assert.Equal(0.1f * (i + 1), startedAt[i]!.Value, 0.02f);
        Assert.All(stars, s => Assert.Equal(1.5f, s.transform.localScale.X, 3));
    }

    [Fact]
    public void The_spinning_star_turns_100_degrees_a_second_about_the_vertical_axis()
    {
        AnimateStarController star = null!;
        var engine = TestScenes.Start(_ => star = new SceneObject("Star").AddComponent<AnimateStarController>());
        // One step is taken before the starting angle is read. Half a second at 100 degrees then
        // gives 50, too little to wrap past 360.
        engine.Step(TestScenes.Frame);
        var from = star.transform.localEulerAngles.Y;
        Seconds(engine, 0.5f);
        var turned = star.transform.localEulerAngles;
        Assert.Equal(50f, turned.Y - from, 0.5f);
        Assert.Equal(0f, turned.X, 3);
        Assert.Equal(0f, turned.Z, 3);
    }

    [Fact]
    public void The_loading_cover_stays_1_s_in_the_first_play_scene_and_not_at_all_in_the_next()
    {
        var engine = new GameEngine(random: new RandomSource(1));
        LoadingController cover = null!;
        // The callback runs on each load and replaces the variable, so the last assertion looks at
        // the second scene's cover and not at the one already hidden.
        engine.Scenes.Register(2, "Play", _ => cover = new SceneObject("Cover").AddComponent<LoadingController>());
        engine.Scenes.LoadNow(2);
        Seconds(engine, 0.95f);
        Assert.True(cover.sceneObject.activeSelf);
        Seconds(engine, 0.1f);
        Assert.False(cover.sceneObject.activeSelf);
        Assert.True(ManagerController.Instance.firstAdLoaded);

        // firstAdLoaded is held by the game's hub and not by the scene, so it is still set after
        // this load and the new cover goes away without its second of waiting.
        engine.Scenes.LoadNow(2);
        engine.Step(TestScenes.Frame);
        Assert.False(cover.sceneObject.activeSelf);
    }
}
