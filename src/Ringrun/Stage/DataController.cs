using Ringrun.Engine.Scene;

namespace Ringrun.Stage;

/// <summary>Holds the one stage reader of the running game (kept by its engine).</summary>
public static class DataController
{
    private sealed class Holder
    {
        public StageVO table = new();
    }

    public static StageVO stageVO
    {
        get => GameEngine.Current.Singleton<Holder>().table;
        set => GameEngine.Current.Singleton<Holder>().table = value;
    }

    /// <summary>Reads the stage table and checks every row; a table that fails raises <see cref="StageDataException"/>.</summary>
    public static void LoadData()
    {
        var reader = new StageVO();
        reader.LoadData();
        reader.CheckRows();
        stageVO = reader;
    }
}
