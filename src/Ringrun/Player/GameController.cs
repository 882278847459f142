using System.Globalization;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Sound;
using Ringrun.Stage;
using Ringrun.Track;

namespace Ringrun.Player;

/// <summary>
/// Keeps the run's interface and the stars collected along the track, lays the stage out when the scene
/// starts, pauses and resumes, and grants a continue. Its interface references are optional.
/// </summary>
public sealed class GameController : SceneSingleton<GameController>
{
    public PlayerController player = null!;
    public ScalingToShowUI? noThanks;
    public SceneObject? continuePanel;
    public Template? effectGetCoin;
    public int starPoint;

    /// <summary>The star pickups in the order they reach the character (the spawner appends them in track order).</summary>
    public List<Transform> coins = new();
    public Text? levelTxt;
    public Text? highScore;
    public Text? diamondTxt;
    private int count;
    public int visibleCounter;

    /// <summary>Stars come three in a row and rows come quickly on fast stages; each collected effect lives three seconds.</summary>
    private const int CoinEffectsReady = 15;

    // Known from the scene's start: the first score of a run, its first user in play, finds it without a search.
    protected override void OnCreate() => InstanceSlot<GameController>.Register(this);

    protected override void OnStart()
    {
        var stages = StageController.Instance;
        stages?.startStage();
        // Built now, with the layout: the first stars and obstacles of the run take trees ready for them.
        if (effectGetCoin is not null) Engine.Prewarm(effectGetCoin, CoinEffectsReady, RandomController.Instance?.posHolder);
        CreateController.Instance?.prewarmObstacles();
        coins = new List<Transform>();
        count = 0;
        levelTxt?.text = "LEVEL " + ((stages?._index ?? 0) + 1).ToString(CultureInfo.InvariantCulture);
        diamondTxt?.text = starPoint.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnUpdate()
    {
        if (coins.Count == 0) return;
        if (count < coins.Count) CheckCollection(coins[count]);
        if (visibleCounter < coins.Count && coins[visibleCounter].position.Z < 50f)
        {
            coins[visibleCounter].sceneObject.SetActive(true);
            visibleCounter++;
        }
    }

    /// <summary>A star is tested once, when it reaches the character; one that passes out of reach is gone for good.</summary>
    private void CheckCollection(Transform star)
    {
        if (star.sceneObject.IsDestroyed)
        {
            count++;
            return;
        }
        var at = star.position;
        if (at.Z >= 0.3f) return;
        if (MathF.Abs(at.X - player.transform.position.X) < 1.4f) Collect(star);
        count++;
    }

    private void Collect(Transform star)
    {
        SoundController.Instance?.PlaySound(SoundName.CoinCollect);
        if (effectGetCoin is not null)
        {
            var effect = Instantiate(effectGetCoin, star.parent);
            effect.transform.localPosition = star.localPosition;
        }
        Destroy(star.sceneObject);
        starPoint++;
        RunRecord.Instance.starsCollected = starPoint;
        diamondTxt?.SetNumber("", starPoint);
    }

    /// <summary>Points that are not a judgement's (an obstacle passed): written by the player's own score writer.</summary>
    public void addPlayerScore(int score) => player.AddScore(score);

    public void PauseGame() => Time.TimeScale = 0f;

    public void ResumeGame() => Time.TimeScale = Records.PracticeRun.RunTimeScale;

    /// <summary>The reward of the continue offer: the run goes on just past the last circle.</summary>
    public void continuePlay()
    {
        continuePanel?.SetActive(false);
        noThanks?.showingOut();
        player.reviveContinue();
    }

}
