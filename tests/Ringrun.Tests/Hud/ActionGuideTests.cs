/*
 * Plays the opening seconds of shipped stages and checks what the guide shows. Stage builds the
 * game with a fixed seed, a start helper begins the run by key or by mouse, and Seconds lets it
 * run without input until the moment of interest. The kind of start decides whether prompts name
 * keys or mouse moves. Timing matters throughout, since the checks rely on where the first circles
 * lie.
 */
using System.Numerics;
using Ringrun.Content;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Progress;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Hud;

/// <summary>
/// The first stages' prompts, on the shipped stage table: with seed 3 stage 1 meets a jump 12 units ahead (1 s
/// after the start), a roll left at 28.3 and a roll right at 44.
/// </summary>
public class ActionGuideTests
{
    /// <summary>
    /// The index counts from 0. The fixed seed keeps the circles in known places, and the 30 frames
    /// give the scene half a second to settle before any input.
    /// </summary>
    private static (GameEngine engine, ActionGuide guide) Stage(int index)
    {
        var engine = new GameEngine(resources: new Resources(AppContext.BaseDirectory), random: new RandomSource(3));
        GameStart.Prepare(engine);
        GameStart.PlayStage(engine, index);
        engine.Steps(30);
        return (engine, engine.FindFirst<ActionGuide>()!);
    }

    /// <summary>
    /// Feeds both the key and the gesture it stands for, because the test bypasses whatever turns
    /// one into the other.
    /// </summary>
    private static void StartWithKey(GameEngine engine)
    {
        engine.Input.BeginFrame();
        engine.Input.AddKeyPress(Key.Space);
        engine.Input.AddGesture(Gesture.Tap);
        engine.Step(TestScenes.Frame);
    }

    /// <summary>
    /// A click takes two frames, press and release, at one point so that it cannot read as a drag.
    /// </summary>
    private static void StartWithMouse(GameEngine engine)
    {
        var at = new Vector2(270, 300);
        engine.Input.BeginFrame();
        engine.Input.AddTouch(new Touch(0, TouchPhase.Began, at));
        engine.Step(TestScenes.Frame);
        engine.Input.BeginFrame();
        engine.Input.AddTouch(new Touch(0, TouchPhase.Ended, at));
        engine.Step(TestScenes.Frame);
    }

    /// <summary>
    /// Whole frames at 60 a second, rounded down: 0.1 s is 6 frames. BeginFrame runs each time so
    /// that the frames carry no new input.
    /// </summary>
    private static void Seconds(GameEngine engine, float seconds)
    {
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            engine.Input.BeginFrame();
            engine.Step(TestScenes.Frame);
        }
    }

    [Fact]
    public void After_a_key_start_each_first_circle_is_announced_with_its_key_before_it_arrives()
    {
        var (engine, guide) = Stage(0);
        Assert.False(guide.prompt.activeSelf);
        StartWithKey(engine);
        Seconds(engine, 0.1f);

        Assert.True(guide.prompt.activeSelf);
        Assert.Equal(("SPACE", "to jump"), (guide.glyphTxt.text, guide.actionTxt.text));
        Assert.False(guide.clickPicture!.sceneObject.activeSelf);

        // Jump it, and the roll left comes next with its arrow.
        Seconds(engine, 0.9f);
        engine.Input.BeginFrame();
        engine.Input.AddKeyPress(Key.Space);
        engine.Input.AddGesture(Gesture.Tap);
        engine.Step(TestScenes.Frame);
        // Now about 1.6 s in. At 12 units a second the roll at 28.3 is due near 2.4 s, so its
        // prompt must show well ahead.
        Seconds(engine, 0.6f);
        Assert.True(guide.prompt.activeSelf);
        Assert.Equal(("\u2190", "to roll left"), (guide.glyphTxt.text, guide.actionTxt.text));
    }

    [Fact]
    public void After_a_mouse_start_the_prompt_shows_the_click_picture()
    {
        var (engine, guide) = Stage(1);
        StartWithMouse(engine);
        Seconds(engine, 0.1f);

        Assert.True(guide.prompt.activeSelf);
        Assert.False(guide.usingKeys);
        Assert.Equal("CLICK", guide.glyphTxt.text);
        Assert.True(guide.clickPicture!.sceneObject.activeSelf);
        Assert.False(guide.dragPicture!.sceneObject.activeSelf);
    }

    [Fact]
    public void A_death_at_the_first_jump_says_what_was_missed_with_the_players_own_key()
    {
        var (engine, guide) = Stage(0);
        // Bound after the game is prepared and before the run starts; the line below must then
        // name K and not SPACE.
        PlayerSettings.Current.Bind(BindableAction.Tap, Key.K);
        StartWithKey(engine);
        // No jump is made, so the circle due at 1 s kills the player well within this time.
        Seconds(engine, 2.5f);

        Assert.True(ManagerController.Instance.player!.isDead);
        Assert.False(guide.prompt.activeSelf);
        Assert.True(guide.missed.activeSelf);
        Assert.Equal("Press K as the ring reaches you", guide.missedTxt.text);
    }

    [Fact]
    public void From_the_fourth_stage_on_there_are_no_prompts()
    {
        var (engine, guide) = Stage(3);
        StartWithKey(engine);
        Seconds(engine, 3f);

        // The component itself is switched off, not merely its panels hidden.
        Assert.False(guide.enabled);
        Assert.False(guide.prompt.activeSelf);
        Assert.False(guide.missed.activeSelf);
    }

    [Theory]
    [InlineData(0, true, "Press SPACE as the ring reaches you")]
    [InlineData(1, true, "Press \u2190 as the ring reaches you")]
    [InlineData(2, true, "Press \u2192 as the ring reaches you")]
    [InlineData(0, false, "Click as the ring reaches you")]
    [InlineData(1, false, "Drag left as the ring reaches you")]
    [InlineData(2, false, "Drag right as the ring reaches you")]
    public void The_missed_line_names_the_input_of_its_kind(int kind, bool keys, string line)
    {
        // Needs no engine. Fresh bindings keep the expected keys at their defaults, whatever
        // another test has bound.
        Assert.Equal(line, ActionGuide.MissedLine(kind, keys, new KeyBindings()));
    }
}
