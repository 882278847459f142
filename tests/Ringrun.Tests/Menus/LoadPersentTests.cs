/*
 * Tests the completion bar that fills towards the game-play screen's fillPersent when its object
 * is switched on. Build assembles a bare screen and a switched-off bar with image, text and star
 * effect, so each test can set the starting state before OnEnable-time work happens. The tests
 * then activate the bar and run the scene at 60 frames a second, reading the fill, the label and
 * the star count.
 */
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Hud;
using Ringrun.Menus;
using Ringrun.Tests.Sound;
using Xunit;

namespace Ringrun.Tests.Menus;

public class LoadPersentTests
{
    private sealed record Bar(SoundScene Scene, UIGamePlayController Screen, LoadPersent Load, Image Fill, Text Label, StarEffect Stars);

    /// <summary>A game-play screen and, switched off, the replay panel's completion bar with its star effect.</summary>
    private static Bar Build(float fillPersent)
    {
        var scene = new SoundScene();
        var screen = new SceneObject("Screen").AddComponent<UIGamePlayController>();
        // The screen only supplies fillPersent here; disabled, it runs no frame updates of its
        // own.
        screen.enabled = false;
        screen.fillPersent = fillPersent;
        var bar = new SceneObject("Completion");
        // Switched off before the component is added, so its fields are filled in before it is
        // first enabled.
        bar.SetActive(false);
        var load = bar.AddComponent<LoadPersent>();
        load.imgLoad = new SceneObject("Fill", bar.transform).AddComponent<Image>();
        load.imgLoad.fillAmount = 0f;
        load.txtPersent = new SceneObject("Text", bar.transform).AddComponent<Text>();
        load.checkPanelReplay = true;
        load.starEff = new SceneObject("StarEff", bar.transform);
        var stars = load.starEff.AddComponent<StarEffect>();
        load.starEff.SetActive(false);
        return new Bar(scene, screen, load, load.imgLoad, load.txtPersent, stars);
    }

    /// <summary>
    /// The cases sit on both sides of the star steps: 0.42 gives one and 0.5 two, 0.89 still two
    /// and 0.95 three. 0.05 shows that the text keeps two digits.
    /// </summary>
    [Theory]
    [InlineData(0.42f, "42% COMPLETED", 1)]
    [InlineData(0.95f, "95% COMPLETED", 3)]
    [InlineData(0.5f, "50% COMPLETED", 2)]
    [InlineData(0.89f, "89% COMPLETED", 2)]
    [InlineData(1f, "100% COMPLETED", 3)]
    [InlineData(0.05f, "05% COMPLETED", 1)]
    public void The_bar_climbs_one_full_bar_a_second_to_the_part_completed_with_its_text_and_stars(float completed, string text, int stars)
    {
        var b = Build(completed);
        b.Load.sceneObject.SetActive(true);

        // At one full bar a second, 0.42 should stand near 0.21 after 0.21 s. The 0.02 margin is a
        // little over one frame's climb of 1/60.
        b.Scene.Run(completed * 0.5f, 1f / 60f);
        Assert.InRange(b.Fill.fillAmount, completed * 0.5f - 0.02f, completed * 0.5f + 0.02f);
        Assert.True(b.Load.starEff!.activeSelf);

        // The extra 0.1 s runs past the target, so the exact equality below also shows that the
        // fill stops there without overshooting.
        b.Scene.Run(completed * 0.5f + 0.1f, 1f / 60f);
        Assert.Equal(completed, b.Fill.fillAmount);
        Assert.Equal(text, b.Label.text);
        Assert.Equal(stars, b.Stars.ea);
    }

    [Fact]
    public void A_lower_target_shows_no_change_and_no_stars()
    {
        var b = Build(0.3f);
        b.Fill.fillAmount = 0.6f;
        b.Label.text = "60% COMPLETED";
        b.Load.sceneObject.SetActive(true);
        b.Scene.Run(1f, 1f / 60f);

        // The new target is taken even though it lies below the fill; only the climb, the text and
        // the stars are left out.
        Assert.Equal(0.3f, b.Load.persent);
        Assert.Equal(0.6f, b.Fill.fillAmount);
        Assert.Equal("60% COMPLETED", b.Label.text);
        Assert.False(b.Load.starEff!.activeSelf);
    }

    [Fact]
    public void Enabled_again_it_takes_the_new_target_and_climbs_on_from_where_it_stood()
    {
        var b = Build(0.4f);
        b.Load.sceneObject.SetActive(true);
        b.Scene.Run(0.6f, 1f / 60f);
        Assert.Equal(0.4f, b.Fill.fillAmount);

        b.Load.sceneObject.SetActive(false);
        b.Screen.fillPersent = 0.7f;
        b.Load.sceneObject.SetActive(true);
        b.Scene.Run(0.15f, 1f / 60f);
        // 0.4 plus 0.15 s of climbing is 0.55. A bar that began again from zero would stand near
        // 0.15.
        Assert.InRange(b.Fill.fillAmount, 0.53f, 0.57f);
        Assert.Equal(2, b.Stars.ea);
    }
}
