/*
 * Runs the real program headless with autoplay and checks the JSON report it writes. The stage
 * table supplies one stage for each type, PlayHeadless runs a stage with a seed and reads the
 * report back, and the test combines the stages with three seeds and checks the results after all
 * runs are done.
 */
using System.Text.Json;
using Xunit;
using Xunit.Abstractions;

namespace Ringrun.Tests.EndToEnd;

public class AutoPlayTests(ITestOutputHelper output)
{
    private sealed record Report(string Result, int Stars, int Perfect, int Good, int Bad, int Exceptions, int Stage);

    /// <summary>For each stage type of the shipped table, the first stage of that type.</summary>
    private static Dictionary<int, int> FirstStageOfEachType()
    {
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "Stage.json")));
        var stages = new Dictionary<int, int>();
        var rows = json.RootElement.GetProperty("data");
        // TryAdd ignores a type already present, so the lowest row index of each type is kept;
        // that index is the stage number.
        for (var i = 0; i < rows.GetArrayLength(); i++) stages.TryAdd(rows[i].GetProperty("currentStageType").GetInt32(), i);
        return stages;
    }

    private static Report PlayHeadless(int stage, int seed)
    {
        // Each run has a ProgramRunner of its own, and its report and data directory come from it,
        // since runs overlap in time.
        using var p = new ProgramRunner();
        var path = p.InData("report.json");
        var r = p.Run("--autoplay", "--headless", "--report", path, "--stage", stage.ToString(), "--seed", seed.ToString(), "--data-dir", p.DataDir);
        // The exit code is checked before the report is read, so a failed start shows its error
        // output and not a missing file.
        Assert.True(r.ExitCode == 0, $"stage {stage} seed {seed}: exit {r.ExitCode}: {r.Stderr}");
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var root = json.RootElement;
        int Int(string name) => root.GetProperty(name).GetInt32();
        return new Report(root.GetProperty("result").GetString()!, Int("stars"), Int("perfect"), Int("good"), Int("bad"), Int("exceptions"), Int("stage"));
    }

    [Fact]
    public async Task The_program_auto_plays_a_stage_of_every_type_to_a_three_star_win_for_several_seeds()
    {
        var types = FirstStageOfEachType();
        // Pins the number of types, so a change in the table cannot quietly shrink the coverage.
        // Ten types with three seeds make 30 runs.
        Assert.Equal(10, types.Count);
        var runs = (from t in types from seed in new[] { 3, 11, 29 } select (type: t.Key, stage: t.Value, seed)).ToList();

        var reports = await Task.WhenAll(runs.Select(run => Task.Run(() => (run, report: PlayHeadless(run.stage, run.seed)))));

        foreach (var (run, report) in reports)
        {
            output.WriteLine($"type {run.type} stage {run.stage} seed {run.seed}: {report}");
            Assert.Equal(run.stage, report.Stage);
            Assert.Equal(("won", 3, 0, 0), (report.Result, report.Stars, report.Good + report.Bad, report.Exceptions));
            // Zero good and bad hits would also fit a run that hit nothing; this rules that out.
            Assert.True(report.Perfect > 0);
        }
    }
}
