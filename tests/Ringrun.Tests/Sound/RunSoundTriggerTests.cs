/*
 * Plays the real stage scene without a window and checks which sound effects it starts. Each test
 * steps the engine at 60 frames a second, and after a step Heard compares the play counts of the
 * audio sources with those it saw before, adding new plays to one ordered list. One test follows a
 * won run through to a click on its end panel, the other lets the player hit an obstacle.
 */
using System.Numerics;
using Ringrun.Content;
using Ringrun.Engine.Audio;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Engine.UI;
using Ringrun.Player;
using Ringrun.Sound;
using Ringrun.Tests.EndToEnd;
using Xunit;

namespace Ringrun.Tests.Sound;

/// <summary>The six effects of a run, each set off by what sets it off in the real stage play scene.</summary>
public class RunSoundTriggerTests
{
    /// <summary>Notes every effect a source is told to play, frame by frame.</summary>
    private sealed class Heard(GameEngine engine)
    {
        /// <summary>
        /// Last play count seen for each source. A source not met before counts from 0, so a play
        /// made before the first Listen is noted as well.
        /// </summary>
        private readonly Dictionary<AudioSource, int> plays = new();
        public readonly List<SoundName> Effects = new();

        public void Listen()
        {
            var clips = SoundController.Instance?.listSounds ?? [];
            foreach (var source in engine.Audio.Sources)
            {
                plays.TryGetValue(source, out var before);
                // Only a change in the count matters: a source played twice between two calls adds
                // one effect, not two.
                if (source.PlayCount == before) continue;
                plays[source] = source.PlayCount;
                // The clip's place in listSounds is cast to SoundName, so that array must keep the
                // enum's order. Clips outside it, which give -1, are marked as seen but not
                // listed.
                var index = Array.IndexOf(clips, source.clip);
                if (index >= 0) Effects.Add((SoundName)index);
            }
        }
    }

    private static void Frame(GameEngine engine, Heard heard)
    {
        engine.Input.BeginFrame();
        engine.Step(1f / 60f);
        heard.Listen();
    }

    [Fact]
    public void A_won_run_jumps_lands_picks_up_stars_and_wins_and_its_panel_button_clicks()
    {
        var run = InProcessSong.StartStage(0, 21);
        var heard = new Heard(run.Engine);
        // The bound of 12,000 frames, 200 s of game time, ends the loop if the run never does; the
        // result check then fails.
        for (var i = 0; i < 200 * 60 && !RunRecord.Instance.ended; i++) Frame(run.Engine, heard);
        Assert.Equal("won", RunRecord.Instance.result);
        Assert.Contains(SoundName.Jumping, heard.Effects);
        Assert.Contains(SoundName.Landing, heard.Effects);
        Assert.Contains(SoundName.CoinCollect, heard.Effects);
        Assert.Contains(SoundName.Win, heard.Effects);
        Assert.DoesNotContain(SoundName.Impact, heard.Effects);
        Assert.DoesNotContain(SoundName.ButtonClicked, heard.Effects);

        var panel = Ringrun.Frame.ManagerController.Instance.player!.theJudge!;
        for (var i = 0; i < 6 * 60 && !panel.sceneObject.activeInHierarchy; i++) Frame(run.Engine, heard);
        var button = panel.stageAction.sceneObject.GetComponent<Button>()!;
        var (min, size) = button.rect!.CanvasRect;
        // Touches are given in window coordinates, so the button's centre on the canvas has to be
        // converted first.
        var at = new CanvasScaler(run.Engine.Input.screenSize.X, run.Engine.Input.screenSize.Y).CanvasToWindow(min + size / 2f);
        run.Engine.Input.BeginFrame();
        run.Engine.Input.AddTouch(new Touch(0, TouchPhase.Began, at));
        run.Engine.Step(1f / 60f);
        heard.Listen();
        // The release comes a frame after the press, at the same point, so that the button sees a
        // whole click.
        run.Engine.Input.BeginFrame();
        run.Engine.Input.AddTouch(new Touch(0, TouchPhase.Ended, at));
        run.Engine.Step(1f / 60f);
        heard.Listen();
        Assert.Equal(SoundName.ButtonClicked, heard.Effects[^1]);
    }

    [Fact]
    public void Running_into_the_first_obstacle_sounds_the_impact()
    {
        var engine = new GameEngine(resources: new Resources(AppContext.BaseDirectory), random: new RandomSource(3));
        GameStart.Prepare(engine);
        GameStart.PlayStage(engine, 0);
        var heard = new Heard(engine);
        for (var i = 0; i < 30; i++) Frame(engine, heard);
        // Written out because the tap must go in between BeginFrame and Step, which Frame leaves
        // no room for. Listen is not called here, but the next one still sees any count raised in
        // this step.
        engine.Input.BeginFrame();
        engine.Input.AddGesture(Gesture.Tap);
        engine.Step(1f / 60f);
        for (var i = 0; i < 3 * 60 && !Ringrun.Frame.ManagerController.Instance.player!.isDead; i++) Frame(engine, heard);

        Assert.True(Ringrun.Frame.ManagerController.Instance.player!.isDead);
        // The whole list is compared, so a second impact or any other effect before the death
        // fails the test.
        Assert.Equal([SoundName.Impact], heard.Effects);
    }
}
