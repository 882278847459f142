using Ringrun.Engine.Scene;
using Ringrun.Engine.UI;
using Ringrun.Props;

namespace Ringrun.Menus;

/// <summary>One row of the song catalogue: its song and the controls the catalogue fills and binds.</summary>
public sealed class ItemSong : Behaviour
{
    /// <summary>The row's background: a press previews the song.</summary>
    public ButtonController btnBgSong = null!;
    public int idsong;

    /// <summary>The disc: a press previews the song; it spins while the row previews.</summary>
    public ButtonController btnPlayMusic = null!;

    /// <summary>The play button; its first child marks the row being previewed.</summary>
    public ButtonController btnPlayGame = null!;
    public ButtonController btnLike = null!;
    public Text txtName = null!;
    public Text txtScore = null!;
    public SceneObject groupStar = null!;
    public SceneObject txtViewVideo = null!;

    public AutoRound? Disc => btnPlayMusic.GetComponent<AutoRound>();

    /// <summary>The selection marker: the play button's first child.</summary>
    public SceneObject? Marker => btnPlayGame.transform.childCount > 0 ? btnPlayGame.transform.GetChild(0).sceneObject : null;
}
