using Ringrun.Engine.Audio;
using Ringrun.Engine.Scene;
using Ringrun.Frame;
using Ringrun.Menus;

namespace Ringrun.Sound;

/// <summary>The music player for songs; its object outlives every scene, so a song plays on across them.</summary>
public sealed class SoundManager : Behaviour
{
    public DataSong? dataSong;

    /// <summary>The menu buttons' click, played when the pointer goes down.</summary>
    public AudioSource? buttonClick;
    public AudioSource? music;

    /// <summary>The last song index asked for while it plays or is paused; -1 once stopped.</summary>
    public int idOldPlaying = -1;

    public static SoundManager? Instance => InstanceSlot<SoundManager>.Of(GameEngine.Current);

    protected override void OnCreate()
    {
        InstanceSlot<SoundManager>.Register(this);
        Engine.MarkSurviveSceneLoads(sceneObject);
    }

    protected override void OnDestroy() => InstanceSlot<SoundManager>.Forget(this);

    /// <summary>Plays a song of the list; a request for the index last asked for is ignored, loop flag and all.</summary>
    public void PlayMusic(int index, bool loop)
    {
        if (index == idOldPlaying) return;
        idOldPlaying = index;
        if (dataSong is null || music is null) return;
        music.clip = dataSong.songs[index].audio;
        music.Play();
        music.loop = loop;
    }

    /// <summary>Plays a clip of the player's own once, from its start; the next request for any song of the list plays that.</summary>
    public void PlayClip(AudioClip clip)
    {
        idOldPlaying = -1;
        if (music is null) return;
        music.clip = clip;
        music.Play();
        music.loop = false;
    }

    public void PauseMusic() => music?.Pause();

    public void UnPauseMusic() => music?.UnPause();

    /// <summary>
    /// Stops the song. A stopped song may be played again: the next request for any index, the same one too,
    /// starts it from its beginning (a catalogue preview stopped to open the song's scene is then played there).
    /// </summary>
    public void StopMusic()
    {
        if (music is null) return;
        music.Stop();
        idOldPlaying = -1;
    }
}
