/*
 * Checks that a stage table is either loaded whole or refused with one StageDataException that
 * tells the user where the fault lies. Most tests write a small JSON table to a temporary folder,
 * point the engine's stage resource at it and call the static DataController.LoadData, whose
 * result is read from DataController.stageVO. The gap rule is also tried directly on
 * StageTableCheck, and the generator is run on values that the table check would refuse.
 */
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Stage;
using Ringrun.Tests.Track;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Stage;

public sealed class StageTableCheckTests : IDisposable
{
    /// <summary>
    /// A row that passes every rule, from which the bad rows are made by text replacement. Its gap
    /// covers 0.6 × 1.1 = 0.66 of track, just over the least allowed, so changing length1 or
    /// stageSpeed here can break the tests that need a good row.
    /// </summary>
    private const string Good = """{"currentStageType": 1, "length1": 0.6, "length2": 1.2, "stageLength": 30, "playerJumpHeight": 3, "stageSpeed": 1.1}""";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("ringrun-stages-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private StageDataException LoadFails(string json, string name = "stages.json")
    {
        var file = Path.Combine(dir, name);
        File.WriteAllText(file, json);
        return LoadFailsAt(file);
    }

    /// <summary>
    /// Common to all refused tables: the error carries the file's path, both as a property and in
    /// its message, and the message stays on one line. The override must be in place before
    /// LoadData, which takes no argument.
    /// </summary>
    private static StageDataException LoadFailsAt(string file)
    {
        var engine = new GameEngine(resources: new Resources(Path.GetTempPath()));
        engine.Resources.Override(DataConfig.PathStage, file);
        var error = Assert.Throws<StageDataException>(DataController.LoadData);
        Assert.Equal(file, error.File);
        Assert.Contains(file, error.Message);
        Assert.DoesNotContain('\n', error.Message);
        return error;
    }

    /// <summary>Row 1 of a two-row table, with one field changed; the error must name row 1 and that field.</summary>
    [Theory]
    [InlineData("length1", "0")]
    [InlineData("length1", "-0.5")]
    [InlineData("length1", "\"NaN\"")]
    [InlineData("length1", "\"Infinity\"")]
    [InlineData("length2", "0")]
    [InlineData("length2", "0.3")]
    [InlineData("length2", "1e39")]
    [InlineData("stageLength", "0")]
    [InlineData("stageLength", "-10")]
    [InlineData("stageLength", "3600.5")]
    [InlineData("stageLength", "1e39")]
    [InlineData("stageLength", "\"Infinity\"")]
    [InlineData("stageSpeed", "0")]
    [InlineData("stageSpeed", "-1")]
    [InlineData("stageSpeed", "\"NaN\"")]
    [InlineData("currentStageType", "10")]
    [InlineData("currentStageType", "-1")]
    [InlineData("playerJumpHeight", "\"-Infinity\"")]
    [InlineData("currentStageType", "3.5")]
    [InlineData("currentStageType", "3.0")]
    [InlineData("currentStageType", "1e10")]
    [InlineData("currentStageType", "4294967299")]
    [InlineData("currentStageType", "\"three\"")]
    [InlineData("currentStageType", "null")]
    [InlineData("length1", "1e-9")]
    [InlineData("length1", "0.05")]
    [InlineData("length1", "0.5")]
    [InlineData("stageSpeed", "0.5")]
    [InlineData("stageSpeed", "10")]
    public void A_row_that_breaks_a_rule_makes_the_table_bad_naming_the_row_and_the_field(string field, string value)
    {
        // Puts the new value under the field's name and moves the old one to an unused key:
        // "length1": 0.6 becomes "length1": 0, "was": 0.6. Some values aim at one trap: 0.3 for
        // length2 is below length1, 1e39 is too large for a float, and 4294967299 is 2^32 + 3,
        // which would pass as 3 if cut to 32 bits.
        var bad = Good.Replace($"\"{field}\": ", $"\"{field}\": {value}, \"was\": ");
        var error = LoadFails($$"""{"data": [{{Good}}, {{bad}}]}""");

        Assert.Contains("row 1", error.Message);
        Assert.Contains($"\"{field}\"", error.Message);
    }

    [Theory]
    [InlineData("currentStageType")]
    [InlineData("playerJumpHeight")]
    public void A_row_without_its_stage_type_or_jump_height_is_refused_instead_of_read_as_0(string field)
    {
        // Renaming the key keeps the row valid JSON while the field itself is gone.
        var bad = Good.Replace($"\"{field}\": ", "\"was\": ");
        var error = LoadFails($$"""{"data": [{{Good}}, {{bad}}]}""");

        Assert.Contains($"row 1, \"{field}\": missing", error.Message);
    }

    /// <summary>The least gap is one of track, not of time: a faster stage may have a shorter gap in seconds.</summary>
    [Theory]
    [InlineData(1.0f, 0.64f, true)]
    [InlineData(1.0f, 0.63f, false)]
    [InlineData(1.6f, 0.4f, true)]
    [InlineData(1.6f, 0.39f, false)]
    [InlineData(0.8f, 0.8f, true)]
    [InlineData(0.8f, 0.79f, false)]
    public void The_shortest_gap_must_cover_the_track_the_built_in_player_needs(float speed, float gap, bool accepted)
    {
        // Gap times speed decides. The accepted rows all come to 0.64 (1.0 × 0.64, 1.6 × 0.4, 0.8
        // × 0.8), the refused ones to 0.63, 0.624 and 0.632. length2 stays at 2 so that only
        // length1 can be at fault.
        var row = new StageInfo { currentStageType = 0, length1 = gap, length2 = 2f, stageLength = 20f, playerJumpHeight = 3f, stageSpeed = speed };

        var problem = StageTableCheck.Problem(row);

        if (accepted) Assert.Null(problem);
        else Assert.Equal("length1", problem?.Field);
    }

    [Fact]
    public void A_missing_key_of_a_rule_is_named_like_a_bad_value()
    {
        var error = LoadFails("""{"data": [{"currentStageType": 0, "length1": 1, "length2": 2, "playerJumpHeight": 3, "stageSpeed": 1}]}""");

        Assert.Contains("row 0, \"stageLength\"", error.Message);
        Assert.Contains("found nothing", error.Message);
    }

    /// <summary>
    /// The last two cases repeat a key, within a row and at the top level: a duplicate is an error,
    /// not a silent choice of one value.
    /// </summary>
    [Theory]
    [InlineData("""[{"currentStageType": 0}]""", "no JSON object")]
    [InlineData("""42""", "no JSON object")]
    [InlineData("""{"data": [3]}""", "row 0 is not an object")]
    [InlineData("""{"data": [{"currentStageType": 1, "length1": 0.6, "length1": 0.7, "length2": 1.2, "stageLength": 30, "playerJumpHeight": 3, "stageSpeed": 1}]}""", "length1")]
    [InlineData("""{"data": [], "data": []}""", "data")]
    public void A_table_of_the_wrong_shape_raises_one_error_naming_the_file(string json, string said)
    {
        Assert.Contains(said, LoadFails(json).Message);
    }

    [Fact]
    public void A_folder_in_place_of_the_table_is_named_as_such()
    {
        // The folder bears a file's name, so only a look at the disk can tell them apart.
        var folder = Path.Combine(dir, "Stage.json");
        Directory.CreateDirectory(folder);

        Assert.Contains("folder", LoadFailsAt(folder).Message);
    }

    [Fact]
    public void Every_row_within_the_rules_loads()
    {
        var file = Path.Combine(dir, "good.json");
        // The second row has a stageLength of 3600, the longest accepted; 3600.5 is among the
        // refused values.
        File.WriteAllText(file, $$"""{"data": [{{Good}}, {{Good.Replace("\"stageLength\": 30", "\"stageLength\": 3600")}}]}""");
        var engine = new GameEngine(resources: new Resources(Path.GetTempPath()));
        engine.Resources.Override(DataConfig.PathStage, file);

        DataController.LoadData();

        Assert.Equal(2, DataController.stageVO.GetArrStage().Length);
    }

    /// <summary>The generator given rows no table may hold (it is called directly): it still ends, with a bounded layout.</summary>
    [Theory]
    [InlineData(0f, 0f, 30f)]
    [InlineData(-1f, -1f, 30f)]
    [InlineData(0.5f, 1f, float.PositiveInfinity)]
    [InlineData(float.NaN, float.NaN, 30f)]
    [InlineData(0.5f, 1f, float.NaN)]
    public void The_stage_build_is_bounded_whatever_it_is_given(float length1, float length2, float stageLength)
    {
        // The scene is loaded from a sound row first, since the generator needs a working scene;
        // only the direct call below gets the odd values.
        var scene = TrackScene.Load(0, 1, TrackScene.Row(7, 1f, 1.5f, 10f));

        scene.Generator.randomEverything(length1, length2, 7, stageLength);

        // Reaching this line shows that the build ended, even for an infinite or NaN length.
        Assert.InRange(scene.Circles.Count, 0, RandomController.MaxCircles);
    }
}
