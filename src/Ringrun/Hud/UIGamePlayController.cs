using System.Globalization;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Menus;
using Ringrun.Platform;
using Ringrun.Player;
using Ringrun.Progress;
using Ringrun.Props;
using Ringrun.Sound;

namespace Ringrun.Hud;

/// <summary>
/// The game-over screen of a song run: the replay panel with the song's name and score, the completion bar,
/// and an offered new song (the first one still locked behind a video, else a random one) to preview, unlock
/// or play. It also starts the song when the run begins (<see cref="GameStar"/>).
/// </summary>
/// <remarks>
/// The screen once opened on a six-second continue offer of its own, which led to the replay panel whatever
/// the player did there, even after watching a video. A song run now has one continue offer, the run's own,
/// taken or declined before this screen opens, so the screen goes straight to its replay panel.
/// </remarks>
public sealed class UIGamePlayController : Behaviour
{
    public const string HomeScene = SceneIndex.MenuName;

    public SceneObject? panelContinue;
    public SceneObject? btnNothank;
    public float fillPersent;
    public int score;
    public SceneObject? panelReplay;
    public Text? txtNameSong;
    public Text? txtScore;
    public SceneObject? btnPlayGameNewSong;
    public AutoRound? autoRoundBtnView;
    public Text? txtNameNewSong;
    public Sprite? spBtnPlay;
    public Sprite? spBtnRewars;
    /// <summary>The line under the next song that says why its press unlocked nothing (optional).</summary>
    public Text? txtVideoNote;

    public bool viewVideoUnlockSong;
    public bool viewVideoContineu;
    public int idSongNew;

    /// <summary>The run that ended; it hands over the score and the completion before the panel shows.</summary>
    public SongRunController? run;

    private bool leaving;
    private bool videoWasReady;

    public static UIGamePlayController? Instance => InstanceSlot<UIGamePlayController>.Of(GameEngine.Current);

    protected override void OnCreate() => InstanceSlot<UIGamePlayController>.Register(this);

    protected override void OnDestroy() => InstanceSlot<UIGamePlayController>.Forget(this);

    protected override void OnStart()
    {
        panelContinue?.SetActive(false);
        panelReplay?.SetActive(false);
        PreGameOver();
    }

    /// <summary>Plays the current song once, from its start.</summary>
    public void GameStar() => SoundManager.Instance?.PlayMusic(PlayerPrefsController.MusicPlay, false);

    public void PreGameOver()
    {
        SoundManager.Instance?.StopMusic();
        run?.endRun();
        GameOver();
    }

    public void GameOver()
    {
        Engine.Log.Info("GameOver");
        panelContinue?.SetActive(false);
        var songs = Songs;
        var current = PlayerPrefsController.MusicPlay;
        if (run?.file is { } file) txtNameSong?.text = file.Name;
        else if (current >= 0 && current < songs.Length) txtNameSong?.text = songs[current].s_Name;
        txtScore?.text = score.ToString(CultureInfo.InvariantCulture);
        loadSongReward();
        panelReplay?.SetActive(true);
    }

    public void GameContinue()
    {
        Engine.Log.Info("GameOver");
        GameOver();
    }

    public void btnContinueClick()
    {
        Engine.Log.Info("btnContinueClick");
        viewVideoContineu = true;
        GameContinue();
    }

    public void btnNothankClick() => GameOver();

    public void btnHomeClick()
    {
        if (!Leave()) return;
        Engine.Scenes.LoadAsync(HomeScene);
    }

    public void btnShareClick() => Engine.Log.Info("btnShareClick");

    public void btnRePlayClick()
    {
        Engine.Log.Info("btnRePlayClick");
        if (!LeaveForRun()) return;
        Engine.Scenes.LoadAsync(Engine.Scenes.ActiveScene?.buildIndex ?? SceneIndex.SongPlay(PlayerPrefsController.MusicPlay));
    }

    /// <summary>
    /// A locked offered song is unlocked by a rewarded video (the first press); a playable one is played (the
    /// next press). Each song has its own play scene, so the offered song's scene is loaded, not this one again.
    /// </summary>
    public void btnPlayNewSongClick()
    {
        var type = PlayerPrefsController.getTypeMusic(idSongNew);
        Engine.Log.Info("btnPlayNewSongClick =>" + type);
        if (type == TypeSong.Ad)
        {
            if (viewVideoUnlockSong) return;
            viewVideoUnlockSong = true;
            videoWasReady = RewardedVideo.Instance.IsLoaded() && !RewardedVideo.Instance.IsShowing;
            RewardedVideo.Instance.ShowFor(OnCompleteVideoAds, onCompleteFailed);
            return;
        }
        if (!LeaveForRun()) return;
        PlayerPrefsController.MusicPlay = idSongNew;
        Engine.Scenes.LoadAsync(SceneIndex.SongPlay(idSongNew));
    }

    public void btnViewNewSongClick()
    {
        Engine.Log.Info("btnViewNewSongClick");
        autoRoundBtnView?.isRound = true;
        SoundManager.Instance?.PlayMusic(idSongNew, true);
    }

    private void activeNewSong(int index)
    {
        PlayerPrefsController.setTypeMusic(index, TypeSong.Default);
        NewSongImage?.sprite = spBtnPlay;
        txtVideoNote?.sceneObject.SetActive(false);
    }

    private void OnCompleteVideoAds()
    {
        if (viewVideoUnlockSong)
        {
            viewVideoUnlockSong = false;
            activeNewSong(idSongNew);
        }
        else if (viewVideoContineu)
        {
            viewVideoContineu = false;
            GameContinue();
        }
    }

    private void onCompleteFailed()
    {
        Engine.Log.Info("onCompleteFailed");
        if (viewVideoUnlockSong && txtVideoNote is not null)
        {
            txtVideoNote.text = videoWasReady ? ListSongController.WatchToEndLine : ListSongController.NoVideoLine;
            txtVideoNote.sceneObject.SetActive(true);
        }
        viewVideoUnlockSong = false;
        viewVideoContineu = false;
    }

    private void loadSongReward()
    {
        var songs = Songs;
        for (var i = 0; i < songs.Length; i++)
        {
            if (PlayerPrefsController.getTypeMusic(songs[i].id) != TypeSong.Ad) continue;
            NewSongImage?.sprite = spBtnRewars;
            txtNameNewSong?.text = songs[i].s_Name;
            idSongNew = i;
            return;
        }
        if (songs.Length == 0) return;
        idSongNew = Engine.Random.Range(0, songs.Length);
        NewSongImage?.sprite = spBtnPlay;
        txtNameNewSong?.text = songs[idSongNew].s_Name;
    }

    /// <summary>One scene change per screen: a second press while the next scene loads does nothing.</summary>
    private bool Leave()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    /// <summary>
    /// The screen is left for a run: a preview playing now is stopped, so that the run's own request for its
    /// song, the previewed one too, plays it once from its beginning instead of finding it already playing.
    /// </summary>
    private bool LeaveForRun()
    {
        if (!Leave()) return false;
        SoundManager.Instance?.StopMusic();
        return true;
    }

    private Image? NewSongImage => btnPlayGameNewSong?.GetComponent<Image>();

    private static Song[] Songs => SoundManager.Instance?.dataSong?.songs ?? [];
}
