using Ringrun.Engine.Rendering;
using Ringrun.Progress;
using Ringrun.Tests.Player;
using Xunit;

namespace Ringrun.Tests.Hud;

public class EndPanelTests
{
    [Fact]
    public void After_a_win_the_button_goes_on_to_the_next_stage_once()
    {
        var f = JudgementTests.WinnableRun(stage: 2);
        f.Player.onGood();
        f.StepUntil(() => f.Player.gamePanel!.activeSelf);
        f.Step();
        var judge = f.Player.theJudge!;
        Assert.Equal("LEVEL 3", judge.lvlTxt.text);
        Assert.Equal("NEXT", judge.actionTxt.text);
        Assert.Equal(2, judge.StarImgs.Count(i => i.color == judge.litStarColor));

        judge.stageAction.Click();
        judge.stageAction.Click();
        Assert.Equal(3, f.Engine.Prefs.GetInt(PrefKeys.CurrentStage));
        Assert.Equal(3, Ringrun.Stage.StageController.Instance!._index);
    }

    [Fact]
    public void Winning_the_last_stage_hides_the_button()
    {
        var f = JudgementTests.WinnableRun(stage: 4, stageCount: 5);
        f.StepUntil(() => f.Player.gamePanel!.activeSelf);

        Assert.False(f.Player.theJudge!.stageAction.sceneObject.activeSelf);
        Assert.Equal(3, f.Player.theJudge!.StarImgs.Count(i => i.color != new Color(1f, 1f, 1f, 0.22f)));
    }
}
