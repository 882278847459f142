namespace Ringrun.Sound;

/// <summary>The effects, by their index in the effects list.</summary>
public enum SoundName
{
    ButtonClicked = 0,
    Jumping = 1,
    Landing = 2,
    Impact = 3,
    Win = 4,
    CoinCollect = 5,
}
