/*
 * Checks how the player's settings are loaded, clamped, saved and set aside during a replay. Fresh
 * opens a preferences file in a temporary directory, builds an engine on it and returns the
 * settings that belong to that engine. Calling it twice in one test therefore acts as a second
 * launch over the same file. Tests that need particular stored values write the file, or pass a
 * callback, before the settings are read.
 */
using Ringrun.Engine.Input;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Progress;
using Xunit;

namespace Ringrun.Tests.Progress;

public sealed class PlayerSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each works in its own directory and no
    /// stored value reaches the next one.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("ringrun-settings-").FullName;

    private string File1 => Path.Combine(dir, "preferences.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// The callback runs after the file is opened and before the engine exists, so what it sets is
    /// already there when the settings are first read.
    /// </summary>
    private PlayerSettings Fresh(Action<Preferences>? before = null)
    {
        var prefs = new Preferences(File1, _ => { });
        before?.Invoke(prefs);
        // The engine is built for its effect: it becomes GameEngine.Current, whose preferences the
        // settings and the tests then use.
        _ = new GameEngine(prefs);
        return PlayerSettings.Current;
    }

    [Fact]
    public void A_fresh_store_gives_full_volumes_no_offset_and_the_default_keys()
    {
        var s = Fresh();

        Assert.Equal(100, s.musicVolume);
        Assert.Equal(100, s.effectsVolume);
        Assert.Equal(0, s.audioOffsetMs);
        Assert.False(s.fullscreen);
        Assert.False(s.reducedMotion);
        Assert.False(s.colourSafe);
        Assert.True(s.pace);
        Assert.Equal(Key.Space, s.bindings.KeyOf(BindableAction.Tap));
        Assert.Equal(Key.R, s.bindings.KeyOf(BindableAction.Retry));
        // Reading defaults must not write them: the store still holds no key.
        Assert.Empty(GameEngine.Current.Prefs.Keys);
    }

    [Fact]
    public void A_replay_plays_with_its_own_offset_and_keys_saves_none_of_them_and_gives_the_players_back_in_turn()
    {
        var s = Fresh();
        s.SetAudioOffsetMs(15);
        Assert.True(s.Bind(BindableAction.Tap, Key.J));
        var prefs = GameEngine.Current.Prefs;

        // Recorded on R for the tap, which left the retry without a key.
        s.PlayWith(-30, [Key.R, Key.A, Key.D, Key.S, Key.P, Key.None]);
        Assert.True(s.playingWithReplay);
        Assert.Equal((-30, Key.R, Key.None), (s.audioOffsetMs, s.bindings.KeyOf(BindableAction.Tap), s.bindings.KeyOf(BindableAction.Retry)));
        Assert.Equal(Gesture.Tap, s.bindings.GestureFor(Key.R));
        // The replayed run's own clicks in the settings change what is in force, not what is saved.
        s.SetAudioOffsetMs(40);
        Assert.True(s.Bind(BindableAction.Pause, Key.O));
        s.SetMusicVolume(55);
        // A second replay starts inside the first, so the states stack. In the array the first key
        // is the tap, the fifth the pause and the last the retry.
        s.PlayWith(90, [Key.Space, Key.Left, Key.Right, Key.Down, Key.P, Key.R]);
        Assert.Equal(90, s.audioOffsetMs);
        s.EndPlayWith();
        // Ending the inner replay returns to the outer one as it was left, with offset 40 and
        // pause on O, not to the -30 and P it began with.
        Assert.Equal((40, Key.O), (s.audioOffsetMs, s.bindings.KeyOf(BindableAction.Pause)));
        // The first of these calls gives back the player's own settings; the second has nothing
        // left to end and must change nothing.
        s.EndPlayWith();
        s.EndPlayWith();

        Assert.False(s.playingWithReplay);
        Assert.Equal((15, Key.J, Key.P, Key.R), (s.audioOffsetMs, s.bindings.KeyOf(BindableAction.Tap), s.bindings.KeyOf(BindableAction.Pause), s.bindings.KeyOf(BindableAction.Retry)));
        // The store still has the player's 15, though -30, 40 and 90 were in force in between.
        Assert.Equal(15, prefs.GetInt("settings.audioOffsetMs"));
        Assert.Equal("J", prefs.GetString("settings.key.tap"));
        Assert.Equal("P", prefs.GetString("settings.key.pause"));
        // The music volume is not among the values a replay replaces, so a change made during one
        // is saved as usual.
        Assert.Equal(55, prefs.GetInt("settings.musicVolume"));
    }

    [Fact]
    public void Settings_saved_are_read_back_by_the_next_launch_under_their_own_keys()
    {
        // A key that is not a setting goes in first, to show that saving settings leaves other
        // progress untouched.
        var s = Fresh(p => p.SetInt("stage0star", 3));
        s.SetMusicVolume(35);
        s.SetEffectsVolume(60);
        s.SetAudioOffsetMs(-45);
        s.SetFullscreen(true);
        s.SetReducedMotion(true);
        s.SetColourSafe(true);
        s.SetPace(false);
        Assert.True(s.Bind(BindableAction.Retry, Key.T));
        // The next launch reads from disk, so pending changes have to be written out before it
        // opens the file.
        GameEngine.Current.Prefs.Flush();

        var again = Fresh();
        Assert.Equal(35, again.musicVolume);
        Assert.Equal(60, again.effectsVolume);
        Assert.Equal(-45, again.audioOffsetMs);
        Assert.True(again.fullscreen && again.reducedMotion && again.colourSafe && !again.pace);
        Assert.Equal(Key.T, again.bindings.KeyOf(BindableAction.Retry));
        var prefs = GameEngine.Current.Prefs;
        Assert.Equal(3, prefs.GetInt("stage0star"));
        Assert.Equal(35, prefs.GetInt("settings.musicVolume"));
        Assert.Equal(60, prefs.GetInt("settings.effectsVolume"));
        Assert.Equal(-45, prefs.GetInt("settings.audioOffsetMs"));
        Assert.Equal(1, prefs.GetInt("settings.fullscreen"));
        Assert.Equal(1, prefs.GetInt("settings.reducedMotion"));
        Assert.Equal(1, prefs.GetInt("settings.colourSafe"));
        // The fallback of 1 makes a missing key fail: only a stored 0 can satisfy this.
        Assert.Equal(0, prefs.GetInt("settings.pace", 1));
        Assert.Equal("T", prefs.GetString("settings.key.retry"));
        // Tap was never rebound, yet its key is stored too once another action has been bound.
        Assert.Equal("Space", prefs.GetString("settings.key.tap"));
        Assert.All(prefs.Keys.Where(k => k != "stage0star"), k => Assert.StartsWith("settings.", k));
    }

    [Theory]
    [InlineData("settings.musicVolume", 250, 100)]
    [InlineData("settings.musicVolume", -7, 0)]
    [InlineData("settings.effectsVolume", 101, 100)]
    [InlineData("settings.audioOffsetMs", 999, 200)]
    [InlineData("settings.audioOffsetMs", -201, -200)]
    [InlineData("settings.fullscreen", 7, 1)]
    [InlineData("settings.reducedMotion", -3, 0)]
    [InlineData("settings.colourSafe", 2, 1)]
    [InlineData("settings.pace", 0, 0)]
    [InlineData("settings.pace", -4, 0)]
    [InlineData("settings.pace", 3, 1)]
    public void Out_of_range_values_in_the_file_are_clamped(string key, int stored, int expected)
    {
        // Writes the file directly, so the value reaches the loading code without passing through
        // a setter. Doubled braces stand for single ones in the interpolated text.
        File.WriteAllText(File1, $"{{\"version\":1,\"ints\":{{\"{key}\":{stored}}},\"texts\":{{}}}}");
        var s = Fresh();

        // Switches are read as 1 or 0: a stored 7 turns one on, -3 leaves it off. The last arm
        // takes any other key as colourSafe, so a new key in the rows above needs an arm of its
        // own.
        var read = key switch
        {
            "settings.musicVolume" => s.musicVolume,
            "settings.effectsVolume" => s.effectsVolume,
            "settings.audioOffsetMs" => s.audioOffsetMs,
            "settings.fullscreen" => s.fullscreen ? 1 : 0,
            "settings.reducedMotion" => s.reducedMotion ? 1 : 0,
            "settings.pace" => s.pace ? 1 : 0,
            _ => s.colourSafe ? 1 : 0,
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Unknown_keys_unknown_actions_and_unknown_key_names_are_ignored()
    {
        // Banana, the digits 82 and escape leave the default keys in place, while a lower-case f
        // is accepted as F. The unknown action dance must not disturb the others.
        File.WriteAllText(File1, """
            {"version":1,
             "ints":{"settings.loudness":40,"settings.musicVolume":55},
             "texts":{"settings.key.dance":"X","settings.key.tap":"Banana","settings.key.swipeLeft":"82","settings.key.pause":"escape","settings.key.retry":"f"}}
            """);
        var s = Fresh();

        Assert.Equal(55, s.musicVolume);
        Assert.Equal(Key.Space, s.bindings.KeyOf(BindableAction.Tap));
        Assert.Equal(Key.Left, s.bindings.KeyOf(BindableAction.SwipeLeft));
        Assert.Equal(Key.P, s.bindings.KeyOf(BindableAction.Pause));
        Assert.Equal(Key.F, s.bindings.KeyOf(BindableAction.Retry));
        // Ignored does not mean deleted: the unknown value stays in the store.
        Assert.Equal(40, GameEngine.Current.Prefs.GetInt("settings.loudness"));
    }

    [Fact]
    public void Two_actions_on_one_key_in_the_file_leave_the_later_one_its_default()
    {
        File.WriteAllText(File1, """{"version":1,"ints":{},"texts":{"settings.key.tap":"R","settings.key.retry":"R"}}""");
        var s = Fresh();

        Assert.Equal(Key.R, s.bindings.KeyOf(BindableAction.Tap));
        // Retry's own default is the R that the tap took: it is left without a key until the player picks one.
        Assert.Equal(Key.None, s.bindings.KeyOf(BindableAction.Retry));
        // The lookup from key to action must agree with the one from action to key.
        Assert.Equal(BindableAction.Tap, s.bindings.ActionOn(Key.R));
    }

    [Fact]
    public void Volumes_are_heard_at_once_and_leave_the_sound_switch_alone()
    {
        var s = Fresh();
        var audio = GameEngine.Current.Audio;
        // The overall volume at zero acts as the switched-off sound; the two volumes below must be
        // applied without raising it.
        audio.Volume = 0f;
        s.SetMusicVolume(40);
        s.SetEffectsVolume(75);

        Assert.Equal(0.4f, audio.MusicVolume, 4);
        Assert.Equal(0.75f, audio.EffectsVolume, 4);
        Assert.Equal(0f, audio.Volume);
    }

    /// <summary>
    /// A step goes to the next multiple of 5 in its direction, so 37 becomes 40 or 35, while 40
    /// goes down to 35. The ends hold at 0 and 100.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 100)]
    [InlineData(100, -1, 95)]
    [InlineData(0, -1, 0)]
    [InlineData(37, 1, 40)]
    [InlineData(37, -1, 35)]
    [InlineData(40, -1, 35)]
    public void Volume_steps_are_5_percent_on_the_grid(int from, int direction, int expected) =>
        Assert.Equal(expected, PlayerSettings.StepVolume(from, direction));
}
