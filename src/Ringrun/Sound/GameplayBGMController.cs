using Ringrun.Engine.Audio;
using Ringrun.Engine.Scene;

namespace Ringrun.Sound;

/// <summary>The play scene's background loop, one of several picked at random.</summary>
public sealed class GameplayBGMController : Behaviour
{
    public AudioClip[] clips = [];
    public AudioSource? bgmSource;

    protected override void OnStart()
    {
        if (bgmSource is null) return;
        bgmSource.loop = true;
        bgmSource.clip = clips[Engine.Random.Range(0, clips.Length)];
        bgmSource.Play();
    }
}
