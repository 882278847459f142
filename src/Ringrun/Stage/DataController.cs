namespace Ringrun.Stage;

/// <summary>Holds the one stage reader of the run.</summary>
public static class DataController
{
    public static StageVO stageVO = new();

    /// <summary>Reads the stage table and checks every row; a table that fails raises <see cref="StageDataException"/>.</summary>
    public static void LoadData()
    {
        var reader = new StageVO();
        reader.LoadData();
        reader.CheckRows();
        stageVO = reader;
    }
}
