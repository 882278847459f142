/*
 * Covers the stage table from parsing to play, in three classes. The first feeds JSON to StageVO
 * and DataController and checks how fields are read and which tables are refused. The second
 * builds a small scene from a generated table and drives StageController through its index, speed,
 * play time, theme and advertisement request. The third loads the table that ships with the game
 * and checks its balance. The engine is reached through static state, so each test creates its own
 * engine and sets its resources before it loads anything.
 */
using Ringrun.Content;
using Ringrun.Engine.Scene;
using Ringrun.Engine.Storage;
using Ringrun.Frame;
using Ringrun.Stage;
using Ringrun.Track;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Stage;

public class StageTableTests
{
    /// <summary>The reading rules alone, without the row checks that loading the game's table adds.</summary>
    private static StageInfo[] Read(string json)
    {
        // Provide hands the JSON over as the resource's content, so no file is needed. StageVO is
        // replaced before loading so that no rows from an earlier test remain in the static field.
        var engine = new GameEngine();
        engine.Resources.Provide(DataConfig.PathStage, json);
        DataController.stageVO = new StageVO();
        DataController.stageVO.LoadData();
        return DataController.stageVO.GetArrStage();
    }

    [Fact]
    public void Rows_keep_the_file_order_and_read_every_field()
    {
        // The second row leaves out most fields and adds an unknown one; neither may stop the
        // read.
        var rows = Read("""
            {"data": [
              {"currentStageType": 3, "length1": 0.5, "length2": 1.25, "stageLength": 30, "playerJumpHeight": 3, "stageSpeed": 1.2},
              {"currentStageType": 7, "extra": "ignored"}
            ]}
            """);

        Assert.Equal(2, rows.Length);
        Assert.Equal((3, 0.5f, 1.25f, 30f, 3f, 1.2f), (rows[0].currentStageType, rows[0].length1, rows[0].length2, rows[0].stageLength, rows[0].playerJumpHeight, rows[0].stageSpeed));
        Assert.Equal(7, rows[1].currentStageType);
    }

    /// <summary>
    /// The wanted kind matters: 3.0 is a number but reads 0 for the integer currentStageType, while
    /// the quoted "4" and "0.5" are parsed and accepted. Words, booleans, null and arrays read as
    /// zero without an error.
    /// </summary>
    [Theory]
    [InlineData("""{"length1": 1}""", 0, 1f)]
    [InlineData("""{"currentStageType": 3.0, "length1": 1}""", 0, 1f)]
    [InlineData("""{"currentStageType": "4", "length1": "0.5"}""", 4, 0.5f)]
    [InlineData("""{"currentStageType": "four", "length1": true}""", 0, 0f)]
    [InlineData("""{"currentStageType": null, "length1": [1]}""", 0, 0f)]
    public void A_missing_key_or_a_value_that_is_not_a_number_of_the_wanted_kind_reads_zero(string row, int type, float length1)
    {
        var rows = Read($$"""{"data": [{{row}}]}""");

        Assert.Equal(type, rows[0].currentStageType);
        Assert.Equal(length1, rows[0].length1);
        Assert.Equal(0f, rows[0].playerJumpHeight);
    }

    [Fact]
    public void Each_call_builds_new_rows()
    {
        // GetArrStage creates the row objects again on each call, so changing a returned row does
        // not alter what a later caller gets.
        Read("""{"data": [{"stageSpeed": 1}]}""");
        Assert.NotSame(DataController.stageVO.GetArrStage()[0], DataController.stageVO.GetArrStage()[0]);
    }

    /// <summary>
    /// A well-formed table with an empty data array is refused just like broken JSON, so a
    /// successful load gives at least one row.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ broken")]
    [InlineData("""{"rows": []}""")]
    [InlineData("""{"data": {}}""")]
    [InlineData("""{"data": []}""")]
    public void A_table_that_cannot_be_read_raises_one_error_naming_the_file(string json)
    {
        var engine = new GameEngine(resources: new Resources(Path.GetTempPath()));
        // The random name keeps cases that run at the same time from sharing a file in the common
        // temp folder, and the finally block deletes it even when an assertion fails.
        var file = Path.Combine(Path.GetTempPath(), $"stages-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, json);
        engine.Resources.Override(DataConfig.PathStage, file);
        try
        {
            var error = Assert.Throws<StageDataException>(DataController.LoadData);
            Assert.Equal(file, error.File);
            Assert.Contains(file, error.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_missing_table_raises_an_error_naming_the_file()
    {
        var engine = new GameEngine();
        var file = Path.Combine(Path.GetTempPath(), "no-such-stage-table.json");
        engine.Resources.Override(DataConfig.PathStage, file);

        Assert.Equal(file, Assert.Throws<StageDataException>(DataController.LoadData).File);
    }
}

/// <summary>
/// Runs StageController in a scene with a CreateController beside it, on tables made from a valid
/// default row in which a test changes just the fields it is about.
/// </summary>
public class StageControllerTests
{
    /// <summary>A complete, valid row with the given fields changed (JSON members, e.g. "\"stageSpeed\": 1.5").</summary>
    private static string Row(string fields = "")
    {
        var row = new Dictionary<string, string>
        {
            ["currentStageType"] = "0", ["length1"] = "1", ["length2"] = "1.5", ["stageLength"] = "20", ["playerJumpHeight"] = "3", ["stageSpeed"] = "1",
        };
        // Splits on commas and then on colons, so a value may contain neither. "\"stageLength\":
        // 59.9, \"playerJumpHeight\": 2.5" replaces two defaults, and an empty string leaves the
        // row as it is.
        foreach (var field in fields.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = field.Split(':');
            row[parts[0].Trim().Trim('"')] = parts[1].Trim();
        }
        return "{" + string.Join(", ", row.Select(p => $"\"{p.Key}\": {p.Value}")) + "}";
    }

    private static string Table(params string[] rows) => "{\"data\": [" + string.Join(", ", rows.Select(Row)) + "]}";

    /// <summary>
    /// The order counts: the table is provided and the pre-load hook runs before LoadNow, because
    /// the StageController must have its rows once the scene is loaded. The scene callback runs
    /// inside LoadNow and fills the stages variable, which is why it is non-null at the return.
    /// </summary>
    private static (GameEngine Engine, StageController Stages) Setup(string json)
    {
        var engine = new GameEngine();
        engine.Resources.Provide(DataConfig.PathStage, json);
        SceneController.OnBeforeSceneLoadRuntimeMethod();
        StageController? stages = null;
        engine.Scenes.Register(0, "Play", _ =>
        {
            stages = new SceneObject("stages").AddComponent<StageController>();
            new SceneObject("create").AddComponent<CreateController>().currentTheme = 0;
        });
        engine.Scenes.LoadNow(0);
        return (engine, stages!);
    }

    [Fact]
    public void Creation_builds_the_table_and_asks_for_sixty_frames_a_second()
    {
        var (engine, stages) = Setup(Table("\"stageSpeed\": 1", "\"stageSpeed\": 1.5"));

        Assert.Equal(2, stages.arrStageInfo.Length);
        Assert.Equal(60, engine.Time.TargetFrameRate);
    }

    [Fact]
    public void Next_stage_moves_on_and_applies_the_new_speed()
    {
        var (_, stages) = Setup(Table("\"stageSpeed\": 1", "\"stageSpeed\": 1.5"));
        stages.nextStage();

        Assert.Equal(1, stages._index);
        Assert.Equal(1.5f, ManagerController.Instance.speed);
    }

    [Fact]
    public void Next_stage_on_the_last_row_keeps_the_index_and_reapplies_its_speed()
    {
        var (_, stages) = Setup(Table("\"stageSpeed\": 1.3"));
        // No row has speed 9, so reading 1.3 afterwards proves that nextStage wrote the speed
        // again although the index stayed at 0.
        ManagerController.Instance.speed = 9;
        stages.nextStage();

        Assert.Equal(0, stages._index);
        Assert.Equal(1.3f, ManagerController.Instance.speed);
    }

    [Fact]
    public void The_row_getters_read_the_current_row_and_truncate_the_play_time()
    {
        var (_, stages) = Setup(Table("\"stageLength\": 59.9, \"playerJumpHeight\": 2.5"));

        // The cast to whole seconds drops the fraction, so 59.9 gives 59 and not 60.
        Assert.Equal(59, stages.getPlaytime());
        Assert.Equal(2.5f, stages.getPlayerJumpHeight());
    }

    [Fact]
    public void Starting_a_stage_always_leaves_the_sea_theme()
    {
        var (_, stages) = Setup(Table("\"stageLength\": 0.5"));
        // Setup put the theme at 0, so the 1 read below was set by startStage.
        stages.startStage();

        Assert.Equal(1, CreateController.Instance!.currentTheme);
    }

    [Fact]
    public void Half_a_second_after_it_first_runs_it_asks_for_a_full_screen_advertisement()
    {
        var (engine, _) = Setup(Table(""));
        // The request counter is static and may already hold counts from other tests, so the test
        // compares with the value before the steps. Half a second at 60 frames a second is 30
        // steps: nothing may be asked for after 29, and exactly one request must exist after 31.
        var before = Ringrun.Ads.MyAdvertisement.FullScreenRequests;
        engine.Steps(29);
        Assert.Equal(before, Ringrun.Ads.MyAdvertisement.FullScreenRequests);
        engine.Steps(2);
        Assert.Equal(before + 1, Ringrun.Ads.MyAdvertisement.FullScreenRequests);
    }
}

/// <summary>
/// Holds the shipped table to its design rules, so an edit to its numbers that makes a stage
/// unplayable or breaks the difficulty curve fails here.
/// </summary>
public class ShippedStageTableTests
{
    private static StageInfo[] Shipped()
    {
        // Reads from the test's output folder, so the game's table has to be copied there by the
        // build. Prepare loads it into the static stageVO.
        var engine = new GameEngine(resources: new Resources(AppContext.BaseDirectory));
        GameStart.Prepare(engine);
        return DataController.stageVO.GetArrStage();
    }

    [Fact]
    public void The_table_has_every_type_several_times_and_begins_with_an_easy_short_jump_stage()
    {
        var rows = Shipped();

        Assert.True(rows.Length >= 40);
        Assert.All(Enumerable.Range(0, 10), t => Assert.True(rows.Count(r => r.currentStageType == t) >= 3, $"type {t}"));
        Assert.Equal(0, rows[0].currentStageType);
        Assert.Equal(1f, rows[0].stageSpeed);
        // Compared with the minimum over the whole table, so the first stage must be a shortest
        // one, though others may tie with it.
        Assert.True(rows[0].stageLength <= rows.Min(r => r.stageLength));
    }

    [Fact]
    public void The_difficulty_grows_toward_shorter_gaps_longer_stages_and_higher_speeds()
    {
        var rows = Shipped();
        // Averages over ten rows at each end let single rows go against the trend in gap and
        // length. Speed is stricter: the loop below forbids any drop from one row to the next, but
        // allows equal values.
        var first = rows.Take(10).ToArray();
        var last = rows.TakeLast(10).ToArray();

        Assert.True(last.Average(r => r.length1) < first.Average(r => r.length1));
        Assert.True(last.Average(r => r.stageLength) > first.Average(r => r.stageLength));
        Assert.InRange(rows.Max(r => r.stageSpeed), 1.5f, 1.7f);
        for (var i = 1; i < rows.Length; i++) Assert.True(rows[i].stageSpeed >= rows[i - 1].stageSpeed);
    }

    [Fact]
    public void Every_row_leaves_room_for_the_actions_it_asks_for()
    {
        foreach (var r in Shipped())
        {
            // Track speed is 12 units a second at stageSpeed 1, which turns a gap in seconds into
            // units. At that speed the first check needs a length1 above 4.6 / 12, about 0.38 s,
            // type 8 needs more than 0.68 s and type 4 more than 0.8 s. A faster stage may use
            // shorter gaps.
            var unitsPerSecond = 12 * r.stageSpeed;
            // A roll locks the player for 3.6 units of track; two swipes may follow at the shortest gap.
            Assert.True(r.length1 * unitsPerSecond > 3.6f + 1f, $"shortest gap of a type {r.currentStageType} row");
            Assert.True(r.length2 >= r.length1);
            // Type 8 swipes at the shortest gap right after its jumps, which lock for 7.2 units.
            if (r.currentStageType == 8) Assert.True(r.length1 * unitsPerSecond > 7.2f + 1f);
            // Type 4 only ever jumps when its fixed gap has room for a jump (more than 9.6 units).
            if (r.currentStageType == 4) Assert.True(r.length1 * unitsPerSecond > 9.6f);
        }
    }
}
