using System.Collections;
using System.Globalization;
using System.Numerics;
using Ringrun.Engine.Rendering;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Time;
using Ringrun.Engine.UI;
using Ringrun.Frame;
using Ringrun.Hud;
using Ringrun.Platform;
using Ringrun.Progress;
using Ringrun.Sound;

namespace Ringrun.Menus;

/// <summary>
/// The song catalogue: one row per song of the songs list and a privacy-policy row in a scrolling list,
/// the preview of the selected song, likes, best scores, the locked songs a rewarded video opens, and the
/// start of a song's play scene.
/// </summary>
public sealed class ListSongController : Behaviour
{
    public const float RowHeight = 265f;
    public const float ContentWidth = 1136f;

    /// <summary>The height of everything in the list that is not a song row: the header, the policy row, the margin.</summary>
    public const float ExtraHeight = 862f;
    public const float PreviewDelay = 0.3f;
    public const float LoadDelay = 1f;

    private static readonly Color PlayableName = new(32 / 255f, 53 / 255f, 60 / 255f, 1f);

    public SceneObject content = null!;
    public Template itemSong = null!;
    public Template policy = null!;
    public Text txtShowNameSong = null!;
    public SceneObject panelLoadding = null!;
    public Sprite? spBtnPlay, spBtnRewars;
    public Sprite? spCD, spCdRewars;
    public Sprite? spHeartLike, spHeartNolike;
    public Sprite? spBgSongChose, spBgSongVideo;
    public int indexOldRound;
    public int idSongPlay;
    public int idSongRewar;
    public int style;

    /// <summary>The player's own music, listed below the songs; none in a catalogue without it.</summary>
    public MyMusicSection? myMusic;

    private bool openFile;

    /// <summary>True once a play press in MY MUSIC is opening its file's scene rather than a song's.</summary>
    public bool opensFile => openFile;

    public const string NoVideoLine = "No video right now";
    public const string WatchToEndLine = "Watch to the end to unlock";

    /// <summary>The note that says why a locked song's press unlocked nothing, and its line (optional).</summary>
    public ScalingToShowUI? videoNote;

    public Text? videoNoteTxt;

    /// <summary>Whether the last video asked for was there to be shown: its failure then means it was closed early.</summary>
    private bool videoWasReady;

    /// <summary>The menu's exit control: the back key asks through its pop-up before the game ends.</summary>
    public ExitButtonController? exitBtn;

    /// <summary>True from a play press until the play scene replaces the menu: further presses start nothing.</summary>
    public bool starting { get; private set; }

    private Song[] Songs => SoundManager.Instance?.dataSong?.songs ?? [];

    protected override void OnStart()
    {
        loadSong();
        changeSizeScroll();
        var songs = Songs;
        var selected = PlayerPrefsController.MusicPlay;
        if (selected >= 0 && selected < songs.Length) txtShowNameSong.text = songs[selected].s_Name;
        StartSequence(previewSavedSong());
    }

    protected override void OnUpdate()
    {
        // The menu's focus scope takes the back key first; this catches it when no scope is open. Only the
        // frame the key goes down counts, so an Escape still held from closing a panel does not quit too.
        var input = Engine.Input;
        if (!input.backPressed) return;
        input.backPressed = false;
        backKey();
    }

    /// <summary>
    /// The back key on the menu itself (no panel open over it) opens the exit pop-up, as the exit control does:
    /// a desktop player closes panels with Escape and presses it once more by reflex, so it never quits unasked.
    /// In the pop-up the back key answers no. Without an exit control the game ends at once; progress is saved.
    /// </summary>
    public void backKey()
    {
        if (exitBtn is not null)
        {
            exitBtn.exitInteract();
            return;
        }
        Engine.Log.Info("back key: quit");
        Engine.RequestQuit();
    }

    public void loadSong()
    {
        var t = content.transform;
        for (var i = t.childCount - 1; i >= 1; i--) Destroy(t.GetChild(i).sceneObject);
        var songs = Songs;
        for (var i = 0; i < songs.Length; i++)
        {
            var row = Instantiate(itemSong, t).GetComponent<ItemSong>();
            if (row is null) continue;
            row.idsong = i;
            setInfoItemSong(row);
        }
        myMusic?.Attach(t);
        var policyRow = Instantiate(policy, t);
        policyRow.GetComponent<ButtonController>()?.OnClick(PolicyClick);
    }

    public void changeSizeScroll()
    {
        var rect = content.GetComponent<RectTransform>();
        if (rect is null) return;
        rect.size = new Vector2(ContentWidth, Songs.Length * RowHeight + ExtraHeight + (myMusic?.Height ?? 0f));
        rect.pivot = new Vector2(0.5f, 1f);
        StackRows(rect);
    }

    /// <summary>Lays the children out from the top of the content down, each by its own height.</summary>
    private void StackRows(RectTransform rect)
    {
        var y = 0f;
        foreach (var child in content.transform.Children)
        {
            if (child.sceneObject.IsDestroyed) continue;
            var height = child.sceneObject.GetComponent<RectTransform>()?.size.Y ?? 0f;
            child.localPosition = new Vector3(0f, y - height / 2f, 0f);
            y -= height;
        }
    }

    private IEnumerator previewSavedSong()
    {
        yield return Wait.Seconds(PreviewDelay);
        if (RowOf(PlayerPrefsController.MusicPlay) is { } row) btnPlayMusicClick(row);
    }

    /// <summary>The row of a song: child song + 1 of the content.</summary>
    public ItemSong? RowOf(int song) => ChildItem(song + 1);

    private ItemSong? ChildItem(int child)
    {
        var t = content.transform;
        return child >= 0 && child < t.childCount ? t.GetChild(child).sceneObject.GetComponent<ItemSong>() : null;
    }

    public void setInfoItemSong(ItemSong itemsongnew)
    {
        var playable = PlayerPrefsController.getTypeMusic(itemsongnew.idsong) == TypeSong.Default;
        ShowSprite(itemsongnew.btnPlayMusic.imgButton, playable ? spCD : spCdRewars);
        ShowSprite(itemsongnew.btnPlayGame.imgButton, playable ? spBtnPlay : spBtnRewars);
        ShowSprite(itemsongnew.btnBgSong.imgButton, playable ? spBgSongChose : spBgSongVideo);
        itemsongnew.groupStar.SetActive(playable);
        itemsongnew.txtViewVideo.SetActive(!playable);
        itemsongnew.txtName.color = playable ? PlayableName : Color.White;
        itemsongnew.btnPlayMusic.OnClick(() => btnPlayMusicClick(itemsongnew));
        itemsongnew.btnBgSong.OnClick(() => btnPlayMusicClick(itemsongnew));
        itemsongnew.btnLike.OnClick(() => btnLikeClick(itemsongnew));
        itemsongnew.btnPlayGame.OnClick(() => btnPlayClick(itemsongnew));
        var songs = Songs;
        if (itemsongnew.idsong < songs.Length) itemsongnew.txtName.text = songs[itemsongnew.idsong].s_Name;
        itemsongnew.txtScore.text = PlayerPrefsController.getHigScoreMusic(itemsongnew.idsong).ToString(CultureInfo.InvariantCulture);
        ShowSprite(itemsongnew.btnLike.imgButton, PlayerPrefsController.getLikeMusic(itemsongnew.idsong) ? spHeartLike : spHeartNolike, native: false);
    }

    private static void ShowSprite(Image? image, Sprite? sprite, bool native = true)
    {
        if (image is null) return;
        image.sprite = sprite;
        if (native) image.SetNativeSize();
    }

    public void btnPlayMusicClick(ItemSong itemClick)
    {
        idSongPlay = itemClick.idsong;
        if (PlayerPrefsController.getTypeMusic(idSongPlay) == TypeSong.Default)
        {
            PlayerPrefsController.MusicPlay = idSongPlay;
            if (idSongPlay < Songs.Length) txtShowNameSong.text = Songs[idSongPlay].s_Name;
        }
        if (idSongPlay + 1 != indexOldRound && ChildItem(indexOldRound == 0 ? 1 : indexOldRound) is { } old) StopPreviewLook(old);
        SoundManager.Instance?.PlayMusic(idSongPlay, true);
        itemClick.Marker?.SetActive(true);
        if (itemClick.Disc is { } disc) disc.isRound = true;
        indexOldRound = idSongPlay + 1;
    }

    private static void StopPreviewLook(ItemSong row)
    {
        if (row.Disc is { } disc)
        {
            disc.isRound = false;
            disc.transform.localEulerAngles = Vector3.Zero;
        }
        row.Marker?.SetActive(false);
    }

    public void btnLikeClick(ItemSong itemClick)
    {
        idSongPlay = itemClick.idsong;
        var liked = PlayerPrefsController.getLikeMusic(idSongPlay);
        PlayerPrefsController.setLikeMusic(idSongPlay, liked ? 0 : 1);
        ShowSprite(itemClick.btnLike.imgButton, liked ? spHeartNolike : spHeartLike, native: false);
    }

    public void btnPlayClick(ItemSong itemClick)
    {
        var prefs = Engine.Prefs;
        var b = prefs.GetInt(PrefKeys.BgIndex, 0);
        style = b + 1;
        prefs.SetInt(PrefKeys.BgIndex, b + 1);
        prefs.SetInt(PrefKeys.Style, style % 2);
        PlayerPrefsController.setTutorial(1);
        idSongPlay = itemClick.idsong;
        if (PlayerPrefsController.getTypeMusic(idSongPlay) == TypeSong.Default)
        {
            PlayerPrefsController.MusicPlay = idSongPlay;
            playGame();
            return;
        }
        idSongRewar = idSongPlay;
        AskForVideo();
    }

    /// <summary>A locked song's play button asks for the rewarded video that unlocks it.</summary>
    private void AskForVideo()
    {
        var video = RewardedVideo.Instance;
        if (video.IsShowing) return;
        if (!video.IsLoaded()) video.LoadAd(PlatformSettings.Instance.RewardedVideoUnitId);
        videoWasReady = video.IsLoaded();
        video.ShowFor(OnCompleteVideoAds, onCompleteFailed);
    }

    public void btnCenterClick() => playGame();

    /// <summary>Opens the play scene of the music file chosen in MY MUSIC, behind the same loading screen as a song.</summary>
    public void playFile()
    {
        if (starting) return;
        openFile = true;
        playGame();
    }

    public void playGame()
    {
        if (starting) return;
        starting = true;
        SoundManager.Instance?.StopMusic();
        StartSequence(openPlayScene());
    }

    private IEnumerator openPlayScene()
    {
        panelLoadding.SetActive(true);
        yield return Wait.Seconds(LoadDelay);
        var index = openFile ? SceneIndex.SongFilePlay : SceneIndex.SongPlay(PlayerPrefsController.MusicPlay);
        if (Engine.Scenes.Exists(index))
        {
            Engine.Scenes.LoadAsync(index);
            yield break;
        }
        // A song whose play scene is not in this build: the menu stays usable.
        Engine.Log.Info($"catalogue: song {PlayerPrefsController.MusicPlay} has no play scene (build index {index}) in this build");
        panelLoadding.SetActive(false);
        starting = false;
    }

    public void rewardVideo()
    {
    }

    public void OnCompleteVideoAds() => activeSong();

    /// <summary>The song stays locked; the note says whether there was no video or it was closed before its end.</summary>
    public void onCompleteFailed()
    {
        Engine.Log.Info("onCompleteFailed");
        if (videoNote is null) return;
        videoNoteTxt?.text = videoWasReady ? WatchToEndLine : NoVideoLine;
        videoNote.showingUpAndOut();
    }

    public void activeSong()
    {
        PlayerPrefsController.setTypeMusic(idSongRewar, TypeSong.Default);
        var t = content.transform;
        for (var i = 1; i <= t.childCount - 2; i++)
            if (ChildItem(i) is { } row && row.idsong == idSongRewar) setInfoItemSong(row);
    }

    public void taborswipe(int value) => Engine.Prefs.SetInt(PrefKeys.TapOrSwipe, value);

    public void PolicyClick() => WebPage.Instance.Open(PlatformSettings.Instance.PrivacyPolicyUrl);
}
