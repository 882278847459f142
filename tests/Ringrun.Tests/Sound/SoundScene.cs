using Ringrun.Engine.Audio;
using Ringrun.Engine.Scene;

namespace Ringrun.Tests.Sound;

/// <summary>A bare engine for sound objects built by hand, with silent clips of known length.</summary>
internal sealed class SoundScene
{
    public SoundScene()
    {
        Engine = new GameEngine(random: new RandomSource(7));
        Engine.Scenes.Register(0, "Sound", _ => { });
        Engine.Scenes.Register(1, "Other", _ => { });
        Engine.Scenes.LoadNow(0);
    }

    public GameEngine Engine { get; }

    public static AudioClip Silence(string name, float seconds) => new(name, 44100, 1, new short[(int)(44100 * seconds)]);

    public void Run(float seconds, float frame = 0.05f)
    {
        for (var t = 0f; t < seconds - frame * 0.5f; t += frame) Engine.Step(frame);
    }
}
