using System.Numerics;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Audio;
using Ringrun.Engine.Physics;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Menus;
using Ringrun.Progress;
using Ringrun.Sound;
using Ringrun.Stage;
using Ringrun.Track;

namespace Ringrun.Player;

/// <summary>
/// The character the player steers. It stays near the origin (its node must be a root of the scene, so its
/// local position is its world position) and only moves up, down and sideways while the track comes at it.
/// Its fields are also the shared state that the action circles arm and read. The scene references are
/// optional: a missing one only leaves out what it shows or plays.
/// </summary>
public sealed partial class PlayerController : BehaviorController
{
    public ScalingToShowUI? specialStage;
    public ScalingToShowUI? tapToContinue;
    public JudgePanelController? theJudge;
    public AudioSource? playerAudioSource;
    private Transform playerTransform = null!;
    public Template[] winParticles = [];
    public Template? perfectParticle;
    public Template? normalParticle;
    public Template? jumppos;
    public Template? hole4Jumphole;
    public SceneObject? gamePanel;
    public ContinuePanelController? continuePanel;
    public SceneObject? nextBtn;
    public Text? perfectText;
    public SceneObject? smokeTrail;
    public Template? landingSmoke;
    public CameraFollow? camFollow;
    /// <summary>A song run: the end of the run leaves the stage progress alone.</summary>
    public bool songRun;
    public bool fallRoll;
    public bool replayClicked;
    public bool jumping;
    public bool acted;
    private bool canAction;
    public bool isDead;
    public bool doubleJump = true;
    public bool bigJump;
    public Animator? anim;
    public int count;
    /// <summary>The frame in which the run last started or resumed; −1 before the first start.</summary>
    private int startFrame = -1;
    private int perfectCount;
    private bool justRevived;
    public int score;
    public float playerPosX;
    public float playerPosY;
    public float roadPosX;
    private int currentStage;
    private int lastUnlockedStage;
    public Vector3 revivePosAtRoad;
    private float fallTime = TrackGeometry.JumpFallSeconds;
    private float jumpTime = TrackGeometry.JumpRiseSeconds;
    private float jumpHeight = TrackGeometry.JumpHeight;
    private float groundHeight;
    public int heightOffset;
    private float sideOffset = TrackGeometry.RollStep;
    public int laneOffset;
    private float rayCastDistance = 0.8f;
    private float gameSpeed = 1f;
    public bool swipeRight;
    public bool swipeLeft;
    public SceneObject? perfect;
    public SceneObject? good;
    public SceneObject? bad;
    public AudioSource? bgmAudioSource;
    private Vector3 doubleJumpUpPos;
    private Vector3 jumpUpPos;
    private Vector3 flyLeftPos;
    private Vector3 dropLeftPos;
    private Vector3 flyRightPos;
    private Vector3 dropRightPos;
    private Vector3 laneUpPos;
    private Vector3 laneDownPos;
    private Vector3 wallRunLeftJump;
    private Vector3 wallRunLeftFall;
    private RoadController? road;
    private int starAmountCounter = 3;

    // Completion actions made once, so that chaining moves allocates nothing.
    private readonly Action fallDownStep;
    private readonly Action landingStep;
    private readonly Action smokeTrailStep;
    private readonly Action wallRunFallStep;

    // Delayed calls made once, so that acting and judging allocate nothing.
    private readonly Action actionReadyCall;
    private readonly Action actDelayCall;
    private readonly Action hidePerfectCall;
    private readonly Action hideGoodCall;
    private readonly Action hideBadCall;

    // The key a won run's stars are saved under, made as the run is set up rather than as it ends.
    private string stageStarKey = "";

    // The end of a run, made once: its fireworks and its panels start without allocating.
    private readonly WaitAndCall fireworks;
    private readonly WaitAndCall winPanel;
    private readonly WaitAndCall finalDeathPanel;
    private readonly WaitAndCall continueOffer;

    public PlayerController()
    {
        fireworks = new WaitAndCall(setOffFirework);
        winPanel = new WaitAndCall(() => openPanel(askForAdvertisement: true));
        finalDeathPanel = new WaitAndCall(() => openPanel(askForAdvertisement: false));
        continueOffer = new WaitAndCall(() => continuePanel?.startOver());
        fallDownStep = fallDown;
        landingStep = landing;
        smokeTrailStep = activeSmokeTrail;
        wallRunFallStep = wallRunFall;
        actionReadyCall = actionReady;
        actDelayCall = actDelay;
        hidePerfectCall = () => hideLabel(perfect);
        hideGoodCall = () => hideLabel(good);
        hideBadCall = () => hideLabel(bad);
    }

    internal bool CanAct => canAction;

    internal float GroundHeight => groundHeight;

    internal int PerfectStreak => perfectCount;

    internal int StarsOfRun => starAmountCounter;

    internal float LookAheadReach => rayCastDistance;

    /// <summary>The run's speed factor, as the player took it when the run was set up.</summary>
    public float GameSpeed => gameSpeed;

    /// <summary>The player's audio offset in milliseconds of game time, taken from the settings when the run is set up.</summary>
    public int audioOffsetMs;

    /// <summary>
    /// When the gesture being handed to <see cref="swipeTo"/> was made, in game time (NaN: at this step's moment);
    /// set by the touch input just before the call.
    /// </summary>
    public double gestureTime = double.NaN;

    /// <summary>The gesture being handed on was the built-in player's.</summary>
    public bool gestureByAutoPilot;

    /// <summary>When the last action began (game time): a circle judges it at the distance it had then.</summary>
    public double actedAt;

    /// <summary>The last action was the built-in player's.</summary>
    public bool actedByAutoPilot;

    protected override void OnStart()
    {
        playerTransform = transform;
        DeriveOffsets();
        gameSpeed = ManagerController.Instance.speed;
        // Milliseconds of game time, as every judgement is: a practice's slowed clock counts fewer of them in the
        // player's offset, which is heard in real time.
        audioOffsetMs = (int)MathF.Round(PlayerSettings.Current.audioOffsetMs * Records.PracticeRun.RunTimeScale);
        var stageIndex = StageController.Instance?._index ?? 0;
        RunRecord.Instance.Begin(stageIndex);
        if (stageIndex >= 11 && stageIndex <= 19) rayCastDistance += 0.1f;
        else if (stageIndex >= 20 && stageIndex <= 29) rayCastDistance += 0.2f;
        if ((stageIndex + 1) % 5 == 0) specialStage?.showingUpSS();
        anim?.SetFloat("speed", gameSpeed);
        score = 0;
        lastUnlockedStage = PlayerPrefsController.UnlockedStage(Engine.Prefs);
        currentStage = Engine.Prefs.GetInt(PrefKeys.CurrentStage);
        stageStarKey = PrefKeys.StageStar(currentStage);
        // The run's end saves its stars and unlocks: the file that save writes is opened now, not in that frame.
        Engine.Prefs.PrepareSave();
        perfectCount = 0;
        canAction = true;
        isDead = false;
        swipeRight = false;
        swipeLeft = false;
        ManagerController.Instance.player = this;
        road = ManagerController.Instance.road;
        bgmAudioSource ??= ManagerController.Instance.bgmControll?.GetComponent<AudioSource>();
        var y = transform.position.Y;
        jumpHeight = y + jumpHeight;
        groundHeight = y;
        PrewarmEffects();
    }

    /// <summary>
    /// The effects of actions and of the win built before the run: an action's puff and burst live 1.5 s and a
    /// landing's 3 s (on the fastest stages six landings fall within that), and the win sets off fourteen
    /// fireworks within 3 s, any of which may be of one kind.
    /// </summary>
    private void PrewarmEffects()
    {
        // Under the road, where they will be used.
        var under = road?.transform;
        if (normalParticle is not null) Engine.Prewarm(normalParticle, 4, under);
        if (perfectParticle is not null) Engine.Prewarm(perfectParticle, 4, under);
        if (landingSmoke is not null) Engine.Prewarm(landingSmoke, 8, under);
        foreach (var t in winParticles) Engine.Prewarm(t, 14);
    }

    private void DeriveOffsets()
    {
        var u = transform.up;
        var r = transform.right;
        doubleJumpUpPos = 2f * u;
        jumpUpPos = jumpHeight * u;
        flyLeftPos = -4.82f * r + jumpUpPos;
        dropLeftPos = -2.68f * r - jumpUpPos;
        flyRightPos = 4.82f * r + jumpUpPos;
        dropRightPos = 2.68f * r - jumpUpPos;
        laneUpPos = jumpHeight * u;
        laneDownPos = -(jumpHeight + TrackGeometry.DropHeight) * u;
        wallRunLeftJump = -1f * r + jumpUpPos;
        wallRunLeftFall = 1f * r - jumpUpPos;
    }

    protected override void OnUpdate()
    {
        if (isDead) return;
        playerTransform = transform;
        var p = playerTransform.localPosition;
        var origin = new Vector3(p.X, p.Y + 0.5f, p.Z - 0.2f);
        if (Engine.Physics.Raycast(origin, playerTransform.forward, rayCastDistance, out var hit))
        {
            OnLookAheadHit(hit);
            return;
        }
        if (p.Y == groundHeight) onTouchingGround();
        if (RunStartRequested() && count <= 0) StartRun();
    }

    private void OnLookAheadHit(RaycastHit hit)
    {
        if (hit.collider.sceneObject.name == "Goal")
        {
            playerWin();
            return;
        }
        playerDeath();
        SoundController.Instance?.PlaySound(SoundName.Impact, playerAudioSource);
    }

    /// <summary>A lifted first finger, or a key tap, starts (or resumes) the run.</summary>
    private bool RunStartRequested()
    {
        if (KeyCapture.Active(Engine)) return false;
        var input = Engine.Input;
        // A practice holds its start until its music is ready and its count-in is over.
        return Records.PracticeStart.Lets(Engine, input.FirstTouchEnded || input.HasGesture(Ringrun.Engine.Input.Gesture.Tap));
    }

    private void StartRun()
    {
        specialStage?.sceneObject.SetActive(false);
        // A practice run moves at its own speed.
        Time.TimeScale = Records.PracticeRun.RunTimeScale;
        road?.started = true;
        camFollow?.started = true;
        anim?.SetBool("isRun", true);
        smokeTrail?.SetActive(true);
        count = 1;
        startFrame = Time.FrameCount;
        if (justRevived) tapToContinue?.sceneObject.SetActive(false);
    }

    /// <summary>Dies only where neither 0.3 behind nor 0.5 ahead of the feet has ground within 1 unit below.</summary>
    public void onTouchingGround()
    {
        var p = transform.localPosition;
        var down = -transform.up;
        if (Engine.Physics.Raycast(new Vector3(p.X, p.Y, p.Z - 0.3f), down, 1f, out _)) return;
        if (Engine.Physics.Raycast(new Vector3(p.X, p.Y, p.Z + 0.5f), down, 1f, out _)) return;
        playerDeath();
    }

    public void activeSmokeTrail() => smokeTrail?.SetActive(true);

    private void StopTrack() => road?.stopMovingRoad();
}
