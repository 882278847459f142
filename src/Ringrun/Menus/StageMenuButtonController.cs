/*
 * Shows a stage number as a menu button and starts that stage on a press. setStage must run before
 * a press: it writes the 1-based number into stageText, and StageIndex reads the index back from
 * there. stageSelect then passes that index to StageStart.
 */
using System.Globalization;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Progress;
using Ringrun.Stage;
using Ringrun.Track;

namespace Ringrun.Menus;

/// <summary>One stage button: its number and earned stars, or a lock; a press starts the stage.</summary>
public sealed class StageMenuButtonController : ScalingToShowUI
{
    public ButtonController btn = null!;
    public Text stageText = null!;
    public Image[] StarImgs = [];
    public Image thisImg = null!;
    public ScalingToShowUI? comingSoon;
    public Transform? loadCanvas;
    public bool available = true;
    public bool starting;

    public StageMenuButtonController()
    {
        stayVisibleDuration = 0.2f;
        showDuration = 0.2f;
        shrinkBackDuration = 0.1f;
        showOutDura = 0.2f;
    }

    /// <summary>The 0-based stage this button starts.</summary>
    public int StageIndex => int.TryParse(stageText.text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n - 1 : -1;

    public bool locked { get; private set; }

    protected override void OnStart() => btn.OnClick(stageSelect);

    public void setStage(int stageNum)
    {
        var stages = StageController.Instance;
        // With 10 stages, number 11 is unavailable; with no StageController the count is 0.
        if ((stages?.arrStageInfo.Length ?? 0) < stageNum) available = false;
        stageText.text = stageNum.ToString(CultureInfo.InvariantCulture);
        var unlocked = PlayerPrefsController.UnlockedStage(Engine.Prefs);
        var spawner = CreateController.Instance;
        // Saved progress is a 0-based index: a value of 2 opens stage 3 and locks stage 4.
        locked = unlocked < stageNum - 1;
        if (locked)
        {
            foreach (var star in StarImgs) star.sceneObject.SetActive(false);
            stageText.sceneObject.SetActive(false);
            if (spawner?.lockedStageSprite is { } lockSprite) thisImg.sprite = lockSprite;
            return;
        }
        var earned = PlayerPrefsController.GetStageStars(stageNum - 1);
        // Unearned stars keep the sprite they already have.
        if (earned < 1 || spawner?.yellowStarSprite is not { } lit) return;
        for (var i = 0; i < Math.Min(earned, 3) && i < StarImgs.Length; i++) StarImgs[i].sprite = lit;
    }

    public void stageSelect()
    {
        // Tested before the lock, so a press beyond the stage list shows the notice even when the
        // button is locked.
        if (!available)
        {
            comingSoon?.showingUpAndOut();
            return;
        }
        // The flag stays set after a start, so a second press cannot begin another load.
        if (starting) return;
        var index = StageIndex;
        if (PlayerPrefsController.UnlockedStage(Engine.Prefs) < index) return;
        starting = true;
        StageStart.Begin(Engine, index, loadCanvas);
    }
}
