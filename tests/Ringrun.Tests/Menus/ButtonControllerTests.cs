/*
 * Checks how a menu button answers a press: its swelling, its click sound and the action it runs.
 * The nested Fixture sets up a canvas with one button at the centre and a SoundController filled
 * with silent clips. Tests feed touches through the UI scene and read the button's scale, the
 * action's effect or the number of sounds played. Scale changes take several frames, so those
 * tests step on before they look.
 */
using System.Numerics;
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Menus;
using Ringrun.Sound;
using Ringrun.Tests.Engine.UI;
using Ringrun.Tests.Sound;
using Xunit;

namespace Ringrun.Tests.Menus;

public class ButtonControllerTests
{
    private sealed class Fixture
    {
        public readonly UITestScene Ui = new();
        public readonly ButtonController Button;
        public readonly SoundController Sounds;

        public Fixture(bool scaleWhenClick = true)
        {
            var holder = new SceneObject("SoundController");
            Sounds = holder.AddComponent<SoundController>();
            // One silent one-second clip for each SoundName value, so whichever sound the button
            // asks for has a clip to play.
            Sounds.listSounds = [.. Enum.GetNames<SoundName>().Select(n => SoundScene.Silence(n, 1f))];
            Sounds.bgAudioSource = holder.AddComponent<AudioSourceProbe>().Source;
            // The button is 300 by 150 around the origin: a touch at zero hits it, one at (500,
            // 800) misses.
            var o = Ui.Element("Play", Ui.Canvas.transform, Vector2.Zero, new Vector2(300, 150));
            o.AddComponent<Image>();
            o.AddComponent<Button>();
            Button = o.AddComponent<ButtonController>();
            Button.scaleWhenClick = scaleWhenClick;
        }

        public void Frames(int n)
        {
            for (var i = 0; i < n; i++) Ui.Frame();
        }

        /// <summary>
        /// Counts every play on the shared source, whichever sound it was. That equals the clicks
        /// because the button is the only thing in this scene that asks for a sound.
        /// </summary>
        public int Clicks => Sounds.bgAudioSource!.PlayCount;
    }

    /// <summary>Gives the shared effects source a home on the holder.</summary>
    private sealed class AudioSourceProbe : Behaviour
    {
        /// <summary>
        /// Adds the audio source on first use and returns the same one afterwards, so the play
        /// count stays in one place.
        /// </summary>
        public Ringrun.Engine.Audio.AudioSource Source => sceneObject.GetComponent<Ringrun.Engine.Audio.AudioSource>() ?? sceneObject.AddComponent<Ringrun.Engine.Audio.AudioSource>();
    }

    [Fact]
    public void A_press_swells_the_button_and_the_release_settles_it_just_above_its_scale_with_a_click()
    {
        var f = new Fixture();
        f.Ui.Frame(TouchPhase.Began, Vector2.Zero);
        f.Frames(10);
        Assert.Equal(1.25f, f.Button.transform.localScale.X, 3);
        // Ten frames into a held press there is still no sound: the click belongs to the release.
        Assert.Equal(0, f.Clicks);
        f.Ui.Frame(TouchPhase.Ended, Vector2.Zero);
        f.Frames(10);
        // The resting scale after a release is 1 / 0.95, about 1.053, and not the 1 it started
        // from.
        Assert.Equal(1f / 0.95f, f.Button.transform.localScale.X, 3);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void Without_scaling_the_button_keeps_its_scale_but_still_clicks()
    {
        var f = new Fixture(scaleWhenClick: false);
        f.Ui.Tap(Vector2.Zero);
        f.Frames(10);
        Assert.Equal(Vector3.One, f.Button.transform.localScale);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void A_null_action_keeps_the_one_before_and_a_new_one_replaces_it()
    {
        var f = new Fixture();
        var calls = new List<string>();
        f.Button.OnClick(() => calls.Add("first"));
        f.Button.OnClick(null);
        f.Ui.Tap(Vector2.Zero);
        f.Button.OnClick(() => calls.Add("second"));
        f.Ui.Tap(Vector2.Zero);
        // The exact list proves both rules: the null call left the first action in place, and the
        // second action replaced it instead of running beside it.
        Assert.Equal(new[] { "first", "second" }, calls);
    }

    [Fact]
    public void A_button_with_no_action_clicks_harmlessly()
    {
        var f = new Fixture();
        f.Ui.Tap(Vector2.Zero);
        // An exception inside a frame shows up in the engine's count, so a quiet return from Tap
        // alone would prove nothing.
        Assert.Equal(0, f.Ui.Engine.ExceptionCount);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void A_release_away_from_the_button_runs_no_action()
    {
        var f = new Fixture();
        var calls = 0;
        f.Button.OnClick(() => calls++);
        f.Ui.Frame(TouchPhase.Began, Vector2.Zero);
        // The touch begins on the button but ends outside its rectangle, which must cancel the
        // click.
        f.Ui.Frame(TouchPhase.Ended, new Vector2(500, 800));
        Assert.Equal(0, calls);
    }
}
