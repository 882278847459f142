using System.Globalization;
using System.Text.Json.Nodes;

namespace Ringrun.Stage;

/// <summary>
/// The rules every row of the stage table must keep, checked once when the table loads: a row the generator
/// cannot lay out (no gap, no end, no speed) would otherwise hang the stage build. One bad row makes the
/// whole table bad; the error names the file, the row and the field.
/// </summary>
public static class StageTableCheck
{
    /// <summary>The longest stage, in seconds of running: one hour.</summary>
    public const float MaxStageLength = 3600f;

    public const int LastStageType = 9;

    /// <summary>Raises <see cref="StageDataException"/> for the first row that breaks a rule.</summary>
    public static void Check(JsonArray rows, StageInfo[] read, string file)
    {
        for (var i = 0; i < read.Length; i++)
        {
            if (rows[i] is not JsonObject) throw new StageDataException(file, $"row {i} is not an object");
            if (Problem(read[i]) is not { } problem) continue;
            var (field, rule) = problem;
            var found = rows[i]![field]?.ToJsonString() ?? "nothing";
            throw new StageDataException(file, $"row {i}, \"{field}\": {rule} (found {found})");
        }
    }

    /// <summary>The field that breaks a rule and the rule, or null for a good row.</summary>
    public static (string Field, string Rule)? Problem(StageInfo row)
    {
        if (row.currentStageType is < 0 or > LastStageType)
            return (KeyConfig.currentStageType, $"must be a stage type, a whole number from 0 to {LastStageType}");
        if (!float.IsFinite(row.length1) || row.length1 <= 0)
            return (KeyConfig.length1, "the shortest gap must be a finite number of seconds above 0");
        if (!float.IsFinite(row.length2) || row.length2 <= 0)
            return (KeyConfig.length2, "the longest gap must be a finite number of seconds above 0");
        if (row.length1 > row.length2)
            return (KeyConfig.length2, $"the longest gap must not be shorter than the shortest one ({Show(row.length1)})");
        if (!float.IsFinite(row.stageLength) || row.stageLength <= 0 || row.stageLength > MaxStageLength)
            return (KeyConfig.stageLength, $"the stage length must be above 0 and at most {Show(MaxStageLength)} seconds");
        if (!float.IsFinite(row.stageSpeed) || row.stageSpeed <= 0)
            return (KeyConfig.stageSpeed, "the speed must be a finite number above 0");
        if (!float.IsFinite(row.playerJumpHeight))
            return (KeyConfig.playerJumpHeight, "the jump height must be a finite number");
        return null;
    }

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);
}
