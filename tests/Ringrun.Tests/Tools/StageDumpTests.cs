/*
 * Checks the JSON that StageDump writes for a stage and a seed. One theory dumps each stage index
 * from 0 to 44 and tests the layout for consistency: circles in track order, obstacles, roads,
 * goal, guides and stars must agree with each other. A second test shows that the seed decides the
 * layout.
 */
using System.Text.Json;
using Ringrun.Engine.Scene;
using Ringrun.Tools;
using Ringrun.Track;
using Xunit;

namespace Ringrun.Tests.Tools;

public sealed class StageDumpTests
{
    /// <summary>
    /// The count is fixed here and not read from the table, so a stage added to the table is not
    /// covered until the bound is raised.
    /// </summary>
    public static TheoryData<int> Stages()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < 45; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void Every_shipped_stage_dumps_its_layout(int stage)
    {
        var json = StageDump.ToJson(new GameEngine(), stage, 7);
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        Assert.Equal(stage, root.GetProperty("stage").GetInt32());
        Assert.Equal(7UL, root.GetProperty("seed").GetUInt64());
        Assert.InRange(root.GetProperty("stageType").GetInt32(), 0, 9);
        Assert.True(root.GetProperty("speed").GetDouble() >= 1.0);
        var circles = root.GetProperty("circles").EnumerateArray().ToList();
        Assert.NotEmpty(circles);
        // Starts below any position so that the first circle passes; after that each z must be
        // strictly greater, which rules out two circles at one spot.
        var lastZ = double.MinValue;
        var holes = 0;
        foreach (var c in circles)
        {
            var tag = c.GetProperty("tag").GetString();
            var z = c.GetProperty("position")[2].GetDouble();
            Assert.True(z > lastZ);
            lastZ = z;
            Assert.Contains(tag, new[] { "jumppos", "jumphole", "swipeleft", "swiperight" });
            // The sum is thrown away: GetInt32 and GetProperty throw when a value is missing or
            // not an integer, and that is the check.
            _ = c.GetProperty("side").GetInt32() + c.GetProperty("heightOffset").GetInt32() + c.GetProperty("laneOffset").GetInt32();
            _ = c.GetProperty("canSpawnDiamond").GetBoolean();
            var obstacle = c.GetProperty("obstacle");
            if (tag == "jumphole")
            {
                holes++;
                Assert.Equal(JsonValueKind.Null, obstacle.ValueKind);
            }
            else
            {
                Assert.False(string.IsNullOrEmpty(obstacle.GetProperty("template").GetString()));
                Assert.Equal(3, obstacle.GetProperty("position").GetArrayLength());
            }
        }
        // Each hole splits the road, so two holes give three roads and three heads.
        Assert.Equal(holes + 1, root.GetProperty("roads").GetArrayLength());
        Assert.Equal(holes + 1, root.GetProperty("heads").GetArrayLength());
        // The goal stands 21 units past the last circle: a last z of 100 puts it at 121, compared
        // to three decimals.
        Assert.Equal(lastZ + 21, root.GetProperty("goal")[2].GetDouble(), 3);
        var guides = root.GetProperty("guides");
        foreach (var (key, tag) in new[] { ("up", "jumphole"), ("left", "swipeleft"), ("right", "swiperight") })
        {
            // A guide must exist exactly when the stage is 0 or 1 and has a circle with the
            // matching tag; otherwise its key holds null.
            var marked = stage <= 1 && circles.Any(c => c.GetProperty("tag").GetString() == tag);
            Assert.Equal(marked, guides.GetProperty(key).ValueKind != JsonValueKind.Null);
        }
        // Three stars belong to each circle that can spawn a diamond.
        var diamonds = circles.Count(c => c.GetProperty("canSpawnDiamond").GetBoolean());
        Assert.Equal(3 * diamonds, root.GetProperty("stars").GetArrayLength());
    }

    [Fact]
    public void The_same_seed_dumps_the_same_layout()
    {
        var a = StageDump.ToJson(new GameEngine(), 12, 3);
        var b = StageDump.ToJson(new GameEngine(), 12, 3);
        var c = StageDump.ToJson(new GameEngine(), 12, 4);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }
}
