namespace Ringrun.Stage;

/// <summary>Holds the one stage reader of the run.</summary>
public static class DataController
{
    public static StageVO stageVO = new();

    public static void LoadData()
    {
        stageVO = new StageVO();
        stageVO.LoadData();
    }
}
