using System.Text.Json.Nodes;
using Ringrun.Engine.Scene;

namespace Ringrun.Stage;

/// <summary>The stage data file: after <see cref="LoadData"/>, <see cref="BaseVO.data"/> is the array of stage objects.</summary>
public sealed class StageVO : BaseVO
{
    public void LoadData()
    {
        ReadData(DataConfig.PathStage, "a stage table");
        var file = GameEngine.Current.Resources.FileFor(DataConfig.PathStage);
        if (data is not JsonObject root) throw new StageDataException(file, "it holds no JSON object");
        if (root["data"] is not JsonArray rows) throw new StageDataException(file, "it has no \"data\" array");
        if (rows.Count == 0) throw new StageDataException(file, "its \"data\" array is empty");
        data = rows;
    }

    /// <summary>Raises <see cref="StageDataException"/> naming the first row that breaks a rule of <see cref="StageTableCheck"/>.</summary>
    public void CheckRows()
    {
        if (data is not JsonArray rows) return;
        StageTableCheck.Check(rows, GetArrStage(), GameEngine.Current.Resources.FileFor(DataConfig.PathStage));
    }

    /// <summary>New rows, one per stage object, in file order.</summary>
    public StageInfo[] GetArrStage()
    {
        var rows = data as JsonArray ?? new JsonArray();
        var result = new StageInfo[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            result[i] = new StageInfo
            {
                currentStageType = ReadInt(row, KeyConfig.currentStageType),
                length1 = ReadFloat(row, KeyConfig.length1),
                length2 = ReadFloat(row, KeyConfig.length2),
                stageLength = ReadFloat(row, KeyConfig.stageLength),
                playerJumpHeight = ReadFloat(row, KeyConfig.playerJumpHeight),
                stageSpeed = ReadFloat(row, KeyConfig.stageSpeed),
            };
        }
        return result;
    }
}
