/*
 * Drives short scripted runs to a win or a loss and checks what the end panel then shows and where
 * its buttons lead. A test builds its run with Winnable or Doomed, steps until the panel is open
 * and has run one frame, and then reads the judge's texts and sprites. Buttons are pressed by a
 * direct click, by a simulated finger or by a key, and the outcome is read from the saved current
 * stage, the loading screens on the canvas and the active scene's build index. Saved stages count
 * from 0 while the label counts from 1.
 */
using Ringrun.Content.Hud;
using Ringrun.Engine.Input;
using Ringrun.Engine.UI;
using Ringrun.Hud;
using Ringrun.Progress;
using Ringrun.Stage;
using Ringrun.Tests.Player;
using Xunit;
using static Ringrun.Tests.Hud.HudRuns;

namespace Ringrun.Tests.Hud;

public class EndPanelTests
{
    /// <summary>
    /// Build index that stays active until a load goes through, so finding it means that no scene
    /// change has happened yet. The tests expect 1 after home and 2 after next or replay.
    /// </summary>
    private const int FixtureScene = 90;

    private static int ActiveScene(RunFixture f) => f.Engine.Scenes.ActiveScene!.buildIndex;

    [Fact]
    public void After_a_win_the_panel_takes_its_complete_look_and_next_goes_on_once_after_0_5_s()
    {
        var f = Winnable(stage: 2);
        // One Good is reported before the goal is reached; the star row expected below is two lit
        // and one dim.
        f.Player.onGood();
        ToGamePanel(f);
        var judge = f.Player.theJudge!;
        Assert.Equal("LEVEL 3", judge.lvlTxt.text);
        Assert.Equal("LEVEL CLEAR", judge.headingTxt!.text);
        Assert.Same(PanelSprites.CompleteHeading, judge.judgeTxt.sprite);
        Assert.Equal(new System.Numerics.Vector2(PanelSprites.CompleteHeading.width, PanelSprites.CompleteHeading.height), judge.judgeTxt.rect!.size);
        Assert.Same(PanelSprites.CompleteCard, judge.judgeImg.sprite);
        Assert.Equal("NEXT", judge.actionTxt.text);
        Assert.False(judge.allClearTxt!.sceneObject.activeSelf);
        Assert.Same(PanelSprites.NextButton, judge.actionImg.sprite);
        Assert.Equal([PanelSprites.LitStar, PanelSprites.LitStar, PanelSprites.DimStar], judge.StarImgs.Select(i => i.sprite));

        var next = ButtonOf(judge.stageAction);
        next.Click();
        // The second click must change nothing: a press counted twice would save stage 4 instead
        // of 3 and put up two loading screens.
        next.Click();
        Assert.Equal(3, f.Engine.Prefs.GetInt(PrefKeys.CurrentStage));
        Assert.Equal(3, StageController.Instance!._index);
        Assert.Equal(1, Loading(f, "Loading"));
        // Samples at 0.45 s and then 0.55 s bracket the 0.5 s delay: the first must still find the
        // old scene, the second the new one.
        f.StepSeconds(0.45f);
        Assert.Equal(FixtureScene, ActiveScene(f));
        f.StepSeconds(0.1f);
        Assert.Equal(2, ActiveScene(f));
        Assert.Equal(3, f.Engine.Prefs.GetInt(PrefKeys.CurrentStage));
    }

    [Fact]
    public void Next_before_a_special_stage_puts_up_the_special_loading_screen()
    {
        // Winning stage 3 makes 4 the next index, and that one gets the LoadingSS template where
        // the test above got Loading.
        var f = Winnable(stage: 3);
        ToGamePanel(f);
        ButtonOf(f.Player.theJudge!.stageAction).Click();
        Assert.Equal(1, Loading(f, "LoadingSS"));
        f.StepSeconds(0.45f);
        Assert.Equal(1, Loading(f, "LoadingSS"));
        // The delayed replay puts one more on top, in the frame it asks for the scene.
        Assert.True(f.StepUntil(() => Loading(f, "LoadingSS") == 2, 6));
        // Asking for a scene does not switch it at once, so in the frame of the request the
        // fixture's scene is still the active one.
        Assert.Equal(FixtureScene, ActiveScene(f));
    }

    [Fact]
    public void After_a_loss_the_panel_keeps_its_own_look_and_replays_without_moving_the_stage()
    {
        var f = Doomed(stage: 1);
        ToContinueOffer(f);
        f.StepSeconds(2.5f);
        // Turning down the continue offer is what opens the panel here, so the test has to pass
        // through the offer first.
        Tap(f, ButtonOf(f.Player.continuePanel!.noThanks.GetComponentInChildren<Ringrun.Menus.ButtonController>()!));
        Assert.True(f.Player.gamePanel!.activeSelf);
        // The panel is active already, but its look is read only after one more frame, just as
        // ToGamePanel does for a win.
        f.Step();
        var judge = f.Player.theJudge!;
        Assert.Equal("GAME OVER", judge.headingTxt!.text);
        Assert.Same(PanelSprites.LossHeading, judge.judgeTxt.sprite);
        Assert.Same(PanelSprites.LossCard, judge.judgeImg.sprite);
        Assert.Equal("REPLAY", judge.actionTxt.text);
        Assert.All(judge.StarImgs, i => Assert.Same(PanelSprites.DimStar, i.sprite));
        Assert.False(judge.replayAfterWin!.sceneObject.activeSelf);

        Tap(f, ButtonOf(judge.stageAction));
        Assert.Equal(1, Loading(f, "Loading"));
        // Two frames are enough here, whereas next after a win waits half a second before it asks
        // for the scene.
        f.Step(2);
        Assert.Equal(2, ActiveScene(f));
        Assert.Equal(1, f.Engine.Prefs.GetInt(PrefKeys.CurrentStage));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Set_star_lights_that_many_stars_from_the_first(int stars)
    {
        var f = Winnable(stage: 0);
        var judge = f.Player.theJudge!;
        judge.setStar(stars);
        // With 2 stars, indexes 0 and 1 must be lit and index 2 dim, which also proves that a
        // lower count leaves the rest unlit.
        for (var i = 0; i < 3; i++) Assert.Same(i < stars ? PanelSprites.LitStar : PanelSprites.DimStar, judge.StarImgs[i].sprite);
    }

    [Fact]
    public void The_stars_pop_in_one_after_another_and_settle_at_one_and_a_half_times_their_size()
    {
        var f = Winnable(stage: 0);
        // ToGamePanel is not used because its extra frame would shift the samples, which fall
        // about 0.05, 0.15, 0.25 and 0.95 s after the panel opens. By then no star, the first, the
        // second and finally all three have grown.
        f.StepUntil(() => f.Player.gamePanel!.activeSelf);
        var stars = f.Player.theJudge!.StarImgs.Select(i => i.transform).ToArray();
        f.StepSeconds(0.05f);
        Assert.All(stars, s => Assert.Equal(0f, s.localScale.X));
        f.StepSeconds(0.1f);
        Assert.True(stars[0].localScale.X > 0f);
        Assert.Equal(0f, stars[1].localScale.X);
        f.StepSeconds(0.1f);
        Assert.True(stars[1].localScale.X > 0f);
        Assert.Equal(0f, stars[2].localScale.X);
        f.StepSeconds(0.7f);
        Assert.All(stars, s => Assert.Equal(1.5f, s.localScale.X, 3));
    }

    [Fact]
    public void Winning_the_last_stage_hides_the_action_but_home_and_replay_stay_and_back_goes_home()
    {
        // Five stages have indexes 0 to 4, so stage 4 has no successor and the saved stage must
        // stay at 4.
        var f = Winnable(stage: 4, stageCount: 5);
        ToGamePanel(f);
        var judge = f.Player.theJudge!;

        Assert.False(judge.stageAction.sceneObject.activeSelf);
        Assert.True(judge.allClearTxt!.isActiveAndEnabled, "the gap of the action button says nothing");
        Assert.True(judge.replayAfterWin!.isActiveAndEnabled);
        var scope = f.Player.gamePanel!.GetComponent<FocusScope>()!;
        Assert.Same(scope, f.Engine.UI.OpenScope);
        // With the main action hidden the focus has to land on another visible button, or the
        // keyboard would have nothing to press.
        Assert.Same(judge.replayAfterWin, f.Engine.UI.FocusedButton);
        Assert.True(scope.backButton!.isActiveAndEnabled);
        Assert.Equal(4, f.Engine.Prefs.GetInt(PrefKeys.CurrentStage));

        f.Back();
        f.Step(3);
        Assert.Equal(1, ActiveScene(f));
    }

    [Fact]
    public void Enter_presses_the_panel_s_main_action()
    {
        var f = Winnable(stage: 0);
        ToGamePanel(f);
        Assert.Same(ButtonOf(f.Player.theJudge!.stageAction), f.Engine.UI.FocusedButton);
        f.Press(Key.Enter);
        f.Step();
        Assert.True(f.Player.theJudge!.buttonPressed);
        // The new stage is saved on the press itself, ahead of the delayed load, so one frame is
        // enough to see it.
        Assert.Equal(1, f.Engine.Prefs.GetInt(PrefKeys.CurrentStage));
    }

    [Fact]
    public void Without_a_saved_current_stage_the_label_reads_level_1()
    {
        // The key is removed before the run is built and the panel is switched on by hand, so the
        // label has only the missing value to go by, which counts as stage 0.
        var f = RunFixture.Create(prefs: p => p.DeleteKey(PrefKeys.CurrentStage));
        f.Player.gamePanel!.SetActive(true);
        f.Step();
        Assert.Equal("LEVEL 1", f.Player.theJudge!.lvlTxt.text);
    }

    [Fact]
    public void The_replay_control_of_a_won_panel_reloads_the_stage_and_home_loads_the_menu_once()
    {
        var won = Winnable(stage: 0);
        ToGamePanel(won);
        Tap(won, won.Player.theJudge!.replayAfterWin!);
        won.Step(2);
        Assert.Equal(2, ActiveScene(won));
        // Replay after a win must not advance: the saved stage stays 0, where next would have made
        // it 1.
        Assert.Equal(0, won.Engine.Prefs.GetInt(PrefKeys.CurrentStage));

        var home = Winnable(stage: 0);
        ToGamePanel(home);
        var button = home.Player.gamePanel!.GetComponent<FocusScope>()!.backButton!;
        button.Click();
        button.Click();
        Assert.True(home.Player.replayClicked);
        home.Step(2);
        Assert.Equal(1, ActiveScene(home));
    }
}
