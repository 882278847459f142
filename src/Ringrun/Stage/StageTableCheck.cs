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

    /// <summary>
    /// The shortest gap the built-in player wins on every stage type, in seconds at speed 1 (7.68 units of track):
    /// the shipped table's tightest row. Below about 7.2 units the circles' arming windows overlap and the
    /// perfect player dies; a gap of 1e-9 s would also lay out tens of thousands of circles.
    /// </summary>
    public const float MinGapAtSpeedOne = 0.64f;

    /// <summary>The speeds on which the built-in player wins at <see cref="MinGapAtSpeedOne"/>; outside them it does not.</summary>
    public const float MinSpeed = 0.7f, MaxSpeed = 3f;

    /// <summary>Raises <see cref="StageDataException"/> for the first row that breaks a rule.</summary>
    public static void Check(JsonArray rows, StageInfo[] read, string file)
    {
        for (var i = 0; i < read.Length; i++)
        {
            if (rows[i] is not JsonObject row) throw new StageDataException(file, $"row {i} is not an object");
            if ((WrittenProblem(row) ?? Problem(read[i])) is not { } problem) continue;
            var (field, rule) = problem;
            var found = rows[i]![field]?.ToJsonString() ?? "nothing";
            throw new StageDataException(file, $"row {i}, \"{field}\": {rule} (found {found})");
        }
    }

    /// <summary>
    /// What the reader would silently read as 0: a missing stage type or jump height, and a stage type that is not
    /// written as a whole number (3.5, 3.0, 1e10). Null when both are written as they must be.
    /// </summary>
    public static (string Field, string Rule)? WrittenProblem(JsonObject row)
    {
        var type = row[KeyConfig.currentStageType];
        if (type is null) return (KeyConfig.currentStageType, $"missing: every row needs a stage type, a whole number from 0 to {LastStageType}");
        if (!IsWholeNumber(type)) return (KeyConfig.currentStageType, $"must be a stage type written as a whole number from 0 to {LastStageType} (3, not 3.0)");
        if (row[KeyConfig.playerJumpHeight] is null) return (KeyConfig.playerJumpHeight, "missing: every row needs its jump height");
        return null;
    }

    private static bool IsWholeNumber(JsonNode node)
    {
        if (node is not JsonValue v) return false;
        if (v.TryGetValue<int>(out _)) return true;
        return v.TryGetValue<string>(out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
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
        if (row.stageSpeed < MinSpeed || row.stageSpeed > MaxSpeed)
            return (KeyConfig.stageSpeed, $"the speed must be from {Show(MinSpeed)} to {Show(MaxSpeed)}, where the built-in player can win");
        // At the stage's speed a second of running covers more track, so the least gap in seconds shrinks with it.
        var minGap = MinGapAtSpeedOne / row.stageSpeed;
        if (row.length1 < minGap - 1e-6f)
            return (KeyConfig.length1, $"the shortest gap must be at least {Show(MathF.Ceiling(minGap * 1000) / 1000)} seconds at this stage's speed ({Show(MinGapAtSpeedOne * 12)} units of track), the least the built-in player wins on every stage type");
        if (!float.IsFinite(row.playerJumpHeight))
            return (KeyConfig.playerJumpHeight, "the jump height must be a finite number");
        return null;
    }

    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);
}
