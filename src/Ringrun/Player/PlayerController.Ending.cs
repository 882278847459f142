using System.Collections;
using System.Globalization;
using System.Numerics;
using Ringrun.Ads;
using Ringrun.Engine.Time;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Progress;
using Ringrun.Sound;
using Ringrun.Stage;

namespace Ringrun.Player;

public sealed partial class PlayerController
{
    private void playerWin()
    {
        RecordEnd("won");
        if (bgmAudioSource is not null) bgmAudioSource.enabled = false;
        var s = starAmountCounter;
        RunRecord.Instance.stars = s;
        // A practice run earns nothing, and a watched run earned what it did when it was played: no stars and no
        // unlock are written.
        var practice = Records.PracticeRun.Instance.active || Records.ReplayWatch.Instance.active;
        if (!songRun && !practice) PlayerPrefsController.RaiseStageStars(stageStarKey, s);
        theJudge?.setStar(s);
        SoundController.Instance?.PlaySound(SoundName.Win);
        setScore();
        // The run loop never runs again in this scene.
        enabled = false;
        var stageCount = StageController.Instance?.arrStageInfo.Length ?? 0;
        if (!songRun && !practice && currentStage == lastUnlockedStage && lastUnlockedStage + 1 < stageCount)
            Engine.Prefs.SetInt(PrefKeys.UnlockedStage, lastUnlockedStage + 1);
        theJudge?.setOnClickNextStage();
        if (winParticles.Length > 0) StartSequence(fireworks.Times(FireworkCount, FireworkPause));
        // The goal's glow comes up over a second while the fireworks go off.
        FadeController.Instance?.startFading();
        smokeTrail?.SetActive(false);
        canAction = false;
        isDead = true;
        StopMove();
        var p = transform.localPosition;
        // A character caught in mid-air settles onto the ground.
        MoveUpdate(new Vector3(p.X, groundHeight, p.Z), 0.1f);
        StopTrack();
        anim?.SetTrigger("Win");
        StartSequence(winPanel.After(2.5f));
    }

    private const int FireworkCount = 14;
    private const float FireworkPause = 0.2f;

    /// <summary>The <paramref name="i"/>th of the win's fireworks, each a pause after the one before and a unit lower.</summary>
    private void setOffFirework(int i)
    {
        var template = winParticles[Engine.Random.Range(0, winParticles.Length)];
        var x = transform.localPosition.X + Engine.Random.Range(-2, 2);
        var z = Engine.Random.Range(-2f, 2f);
        var firework = Instantiate(template);
        firework.transform.position = new Vector3(x, groundHeight + 10f - i, z);
    }

    private void playerDeath()
    {
        if (Records.PracticeRun.Instance.active)
        {
            PracticeMiss();
            return;
        }
        RecordDeath();
        canAction = false;
        isDead = true;
        smokeTrail?.SetActive(false);
        StopTrack();
        anim?.SetTrigger("Dead");
        // The final death opens the panel without asking for an advertisement; the first offers the continue.
        if (justRevived) StartSequence(finalDeathPanel.After(1f));
        else StartSequence(continueOffer.After(1f));
        StopMove();
    }

    /// <summary>A practice run does not die: the miss is marked, and a moment later the character is set back on the track to go on.</summary>
    private void PracticeMiss()
    {
        Records.PracticeRun.Instance.misses++;
        canAction = false;
        isDead = true;
        StopTrack();
        anim?.SetTrigger("Dead");
        StopMove();
        StartSequence(practiceRevive());
    }

    private IEnumerator practiceRevive()
    {
        yield return Wait.Seconds(0.8f);
        reviveContinue();
    }

    private void RecordDeath()
    {
        // A death after the one continue of the run is final; the first one may still be continued.
        if (justRevived) RecordEnd("dead");
        else RunRecord.Instance.result = "dead";
    }

    private void RecordEnd(string result)
    {
        var record = RunRecord.Instance;
        record.result = result;
        record.score = score;
        if (record.ended) return;
        record.ended = true;
        record.endedAt = Time.GameTime;
    }

    private void openPanel(bool askForAdvertisement)
    {
        if (askForAdvertisement) AskForAdvertisement();
        // The panel shows the run's own score and stars, also after a continue.
        setScore();
        gamePanel?.SetActive(true);
    }

    private static void AskForAdvertisement() => MyAdvertisement.TryShowFullNormal();

    public void showPanelAfterLosing()
    {
        RecordEnd("dead");
        setScore();
        continuePanel?.sceneObject.SetActive(false);
        gamePanel?.SetActive(true);
    }

    private void setScore()
    {
        if (theJudge is null) return;
        // Written into the labels' own buffers: the end of a run makes no strings.
        theJudge.highScoreTxt.SetNumber(ScorePrefix, score);
        theJudge.diamondTxt.SetNumber("", GameController.Instance?.starPoint ?? 0);
    }

    public void setContinuePos(float roadPosZ)
    {
        revivePosAtRoad.X = roadPosX;
        revivePosAtRoad.Z = -roadPosZ;
    }

    public void reviveContinue()
    {
        RunRecord.Instance.revives++;
        laneOffset = 0;
        heightOffset = 0;
        justRevived = true;
        swipeLeft = false;
        swipeRight = false;
        revivePosAtRoad.Z += 1f;
        road?.transform.localPosition = revivePosAtRoad;
        groundHeight = playerPosY;
        transform.localPosition = new Vector3(playerPosX, playerPosY, 0f);
        anim?.SetBool("isRun", false);
        // Back on its feet: the death pose ends, and the actions after the revive animate again.
        anim?.SetTrigger("Revive");
        StartSequence(continueDelay());
    }

    /// <summary>
    /// A practice from a later section: the track stands at <paramref name="trackZ"/> and the character where the
    /// circles passed before it have left it (<see cref="playerPosX"/>, <see cref="playerPosY"/>, <see cref="roadPosX"/>),
    /// nothing armed, the run still to start.
    /// </summary>
    public void startPast(float trackZ)
    {
        laneOffset = 0;
        heightOffset = 0;
        swipeLeft = false;
        swipeRight = false;
        if (road is not null) road.transform.localPosition = new Vector3(roadPosX, road.transform.localPosition.Y, trackZ);
        groundHeight = playerPosY;
        transform.localPosition = new Vector3(playerPosX, playerPosY, 0f);
    }

    private IEnumerator continueDelay()
    {
        yield return Wait.Seconds(0.5f);
        tapToContinue?.showingUp();
        canAction = true;
        isDead = false;
        count = 0;
    }

    public void replayGame()
    {
        gamePanel?.SetActive(false);
        // A song has a play scene of its own: replaying it loads that scene again, not the stage play scene.
        Engine.Scenes.LoadAsync(songRun && Engine.Scenes.ActiveScene is { } scene ? scene.buildIndex : SceneIndex.StagePlay);
    }

    public void resetStage()
    {
        if (replayClicked) return;
        replayClicked = true;
        Engine.Scenes.LoadAsync(SceneIndex.Menu);
    }

    private IEnumerator switchSceneDelay()
    {
        yield return Wait.Seconds(0.5f);
        replayGame();
    }
}
