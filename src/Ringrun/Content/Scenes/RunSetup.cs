/*
 * Assembles what moves and reacts during a run: the character, its shadow and smoke, the
 * controllers, the following camera and the interface. Build creates the objects first and then
 * connects them, since player, game controller and interface refer to one another. StageSceneParts
 * carries the data in and out: camera, canvas, track and song number are read from it, and the
 * finished player is stored back. A song number below zero means a stage run, which gets
 * background music and keeps the tutorial guide.
 */
using System.Numerics;
using Ringrun.Content.Character;
using Ringrun.Content.Effects;
using Ringrun.Content.Hud;
using Ringrun.Engine.Animation;
using Ringrun.Engine.Audio;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Hud;
using Ringrun.Player;
using Ringrun.Track;

namespace Ringrun.Content.Scenes;

/// <summary>The character, the run's controllers, the camera's follow and the run's interface.</summary>
public static class RunSetup
{
    /// <summary>Where the camera stands relative to the character's feet; it keeps this depth for the whole run.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 9.1f, -10.5f);

    /// <summary>
    /// Tilt in degrees. From 9.1 above the feet the centre of the view meets the ground 9.1 / tan
    /// 30 = 15.8 units ahead of the camera, about 5.3 in front of the character, so the road ahead
    /// gets more of the screen than the road behind.
    /// </summary>
    public const float CameraPitch = 30f;

    public static void Build(StageSceneParts parts)
    {
        // First, so that its key gestures are in place before the touch input reads them each frame.
        var pilot = new SceneObject("AutoPilot").AddComponent<AutoPilot>();
        // Built before the interface and the camera follow, because both are wired to this player
        // further down.
        var player = BuildPlayer();
        // Before the run's interface, so its panels cover the bar.
        HitErrorBar.Build(parts.Canvas);
        var hud = RunHud.Build(parts.Canvas);
        JudgementStyle.Apply(hud.perfect, hud.good, hud.bad);
        // Under the end card, clear of its edge.
        TimingSpreadView.Build(hud.gamePanel.transform, new Vector2(0f, -705f));
        new SceneObject("QuickRetry").AddComponent<QuickRetry>();
        var game = new SceneObject("GameController").AddComponent<GameController>();
        var swipe = new SceneObject("SwipeController").AddComponent<SwipeController>();
        var camera = BuildCameraFollow(parts.Camera, player.transform);

        // Needs the interface and the camera follow to exist already, as it only copies references
        // from them.
        WirePlayer(player, hud, camera);
        // A song's play scene has the song for its music, not a background loop.
        if (parts.Song < 0) player.bgmAudioSource = SoundSetup.BgmSourceOf(parts);
        WireGame(game, player, hud);
        swipe.player = player;
        pilot.player = player;
        // The track parts may be absent; the holder is then passed on as null instead of stopping
        // the build.
        pilot.posHolder = parts.PosHolder?.transform;
        hud.continuePanel.player = player;
        hud.BindNoThanks(player.showPanelAfterLosing);
        hud.homeBtn.OnClick(player.resetStage);
        hud.replayBtn.OnClick(player.replayGame);
        hud.pause.player = player;
        BuildGuide(parts);
        hud.actionGuide.player = player;
        hud.actionGuide.posHolder = parts.PosHolder?.transform;
        // A song's run has no tutorial: its circles follow the music, not the first stages' lesson.
        if (parts.Song >= 0) hud.actionGuide.enabled = false;
        AdsSetup.Build();
        var autoPlay = new SceneObject("AutoPlay").AddComponent<AutoPlayController>();
        autoPlay.autoPlayTxt = hud.autoPlayTxt;
        // SongPlayScene.BuildRun takes the player from here to turn the run into a song's run, so
        // this must be set before that method is called.
        parts.Player = player.sceneObject;
    }

    /// <summary>The tutorial arrows of the first stages light up as they come near.</summary>
    private static void BuildGuide(StageSceneParts parts)
    {
        // A stage without a road, or a road without guide objects, leaves the arrows null, and the
        // guide is created all the same.
        var road = parts.TrackRoot?.GetComponent<RoadController>();
        var guide = new SceneObject("Guide").AddComponent<GuideController>();
        guide.guideLeft = ArrowOf(road?.guideLeft);
        guide.guideRight = ArrowOf(road?.guideRight);
    }

    /// <summary>
    /// Looks for a child named exactly "Arrow"; any missing link in the chain gives null, so
    /// renaming that child would silently unplug the guide.
    /// </summary>
    private static SpriteRenderer? ArrowOf(SceneObject? guide) => guide?.transform.Find("Arrow")?.sceneObject.GetComponent<SpriteRenderer>();

    private static PlayerController BuildPlayer()
    {
        var root = new SceneObject("Player");
        root.tag = "Player";
        var player = root.AddComponent<PlayerController>();
        player.anim = root.AddComponent<Animator>();
        player.playerAudioSource = root.AddComponent<AudioSource>();
        CharacterModel.Build(root);
        player.smokeTrail = BuildSmokeTrail(root.transform);
        BuildShadow(root.transform);
        return player;
    }

    private static void BuildShadow(Transform character)
    {
        // Not a child of the character, so it does not inherit the character's turns, jumps or
        // scale. BlobShadow gets the transform to follow instead.
        var o = new SceneObject("Shadow");
        // A quarter turn about x lays the upright sprite flat on the road.
        o.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sprite = EffectSprites.Glow;
        sprite.size = new Vector2(1.6f, 1.6f);
        // Below the default order of 0, so sprites on that order are drawn over the shadow.
        sprite.sortingOrder = -1;
        var shadow = o.AddComponent<BlobShadow>();
        shadow.character = character;
        shadow.shadow = sprite;
    }

    private static SceneObject BuildSmokeTrail(Transform player)
    {
        var trail = new SceneObject("SmokeTrail", player);
        trail.transform.localPosition = new Vector3(0f, 0.08f, -0.25f);
        // Puffs leave backwards and slightly upwards, and the positive y gravity keeps lifting
        // them. At 3 to 6 units a second for 0.45 seconds they travel about 1.35 to 2.7 units
        // while they grow from 0.28 to 0.75 and fade to nothing.
        var puffs = trail.AddComponent<ParticleBurst>();
        puffs.looping = true;
        puffs.count = 16;
        puffs.lifetime = 0.45f;
        puffs.speedMin = 3f;
        puffs.speedMax = 6f;
        puffs.sizeStart = 0.28f;
        puffs.sizeEnd = 0.75f;
        puffs.colorStart = new Color(1f, 1f, 1f, 0.55f);
        puffs.colorEnd = new Color(0.85f, 0.85f, 0.95f, 0f);
        puffs.gravity = new Vector3(0f, 1.2f, 0f);
        puffs.direction = new Vector3(0f, 0.25f, -1f);
        puffs.spread = 0.35f;
        // Off until the player's code turns it on through smokeTrail.
        trail.SetActive(false);
        return trail;
    }

    private static CameraFollow BuildCameraFollow(SceneObject camera, Transform player)
    {
        // The new player stands at the origin, so the offset doubles as the camera's starting
        // position and the view does not jump when the follow takes over.
        camera.transform.localPosition = CameraOffset;
        camera.transform.localEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var follow = camera.AddComponent<CameraFollow>();
        follow.player = player;
        follow.offset = CameraOffset;
        return follow;
    }

    private static void WirePlayer(PlayerController player, RunHud hud, CameraFollow camera)
    {
        player.specialStage = hud.specialStage;
        player.tapToContinue = hud.tapToContinue;
        player.theJudge = hud.judge;
        player.winParticles = EffectTemplates.WinFireworks;
        player.perfectParticle = EffectTemplates.PerfectBurst;
        player.normalParticle = EffectTemplates.ActionParticle;
        player.landingSmoke = EffectTemplates.LandingSmoke;
        // These are the stage run's choices. A song's run later replaces gamePanel with its own
        // screen and sets theJudge to null, so nothing here should depend on them staying.
        player.gamePanel = hud.gamePanel;
        player.continuePanel = hud.continuePanel;
        player.perfectText = hud.perfectText;
        player.camFollow = camera;
        player.perfect = hud.perfect;
        player.good = hud.good;
        player.bad = hud.bad;
    }

    private static void WireGame(GameController game, PlayerController player, RunHud hud)
    {
        game.player = player;
        game.noThanks = hud.noThanks;
        // The game controller gets the panel's scene object, while the player holds the panel
        // component itself; both refer to the same panel.
        game.continuePanel = hud.continuePanel.sceneObject;
        game.effectGetCoin = EffectTemplates.StarPickup;
        game.levelTxt = hud.levelTxt;
        game.highScore = hud.highScore;
        game.diamondTxt = hud.diamondTxt;
    }
}
