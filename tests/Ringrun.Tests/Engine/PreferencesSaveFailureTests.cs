/*
 * Checks that a failed save loses nothing and that the store recovers once the cause is gone. Most
 * tests give Preferences a FaultyFiles, which fails the operation named in FailOn and counts
 * writes; the last one puts real obstacles on the disk. After a failure the store stays dirty and
 * names the cause in SaveProblem, and a later Flush tries again. A second Preferences opened on
 * the same path shows what really reached the disk.
 */
using Ringrun.Engine.Storage;
using Xunit;

namespace Ringrun.Tests.Engine;

public sealed class PreferencesSaveFailureTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ringrun-save-").FullName;

    private string File1 => Path.Combine(dir, "preferences.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Each row gives the failing operation, the number handed to IOException as its HResult, and
    /// the expected wording. The wording depends on the number: the three faults in Write give two
    /// different texts, and so do the two in Replace.
    /// </summary>
    public static TheoryData<FaultyFiles.Operation, int, string> Faults => new()
    {
        { FaultyFiles.Operation.Write, 28, "disk full" },
        { FaultyFiles.Operation.Write, 122, "disk full" },
        { FaultyFiles.Operation.Replace, 30, "the disk is read-only" },
        { FaultyFiles.Operation.CreateDirectory, 30, "the disk is read-only" },
        { FaultyFiles.Operation.Replace, 21, "a folder is in the way" },
        { FaultyFiles.Operation.CreateDirectory, 17, "the data folder is a file" },
        { FaultyFiles.Operation.Write, 5, "a write error" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_save_keeps_the_change_pending_logs_once_and_writes_everything_once_the_fault_clears(FaultyFiles.Operation operation, int errno, string problem)
    {
        var files = new FaultyFiles();
        var lines = new List<string>();
        var store = new Preferences(File1, lines.Add, files);
        store.SetInt("stage0star", 1);
        store.Flush();
        // The text of one good save, which the failed saves below must leave as it is.
        var good = File.ReadAllText(File1);

        files.FailOn = operation;
        files.Fault = () => new IOException("simulated", errno);
        store.SetInt("stage0star", 3);
        store.Flush();
        // A second change and a second failure with the same cause: both changes must stay
        // pending, but the log may hold only one line.
        store.SetInt("unlockedStage", 1);
        store.Flush();

        Assert.True(store.IsDirty);
        Assert.Equal(problem, store.SaveProblem);
        Assert.Single(lines);
        Assert.Contains(problem, lines[0]);
        Assert.Equal(good, File.ReadAllText(File1));
        // A failed save clears up after itself, also when the fault comes in Replace, with the
        // temporary file already written.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));

        files.FailOn = null;
        store.Flush();

        Assert.False(store.IsDirty);
        Assert.Null(store.SaveProblem);
        var again = new Preferences(File1, _ => { });
        // One value from before each failed save; a single Flush brings both to disk.
        Assert.Equal(3, again.GetInt("stage0star"));
        Assert.Equal(1, again.GetInt("unlockedStage"));
    }

    [Fact]
    public void A_permission_error_is_a_save_problem_too()
    {
        // UnauthorizedAccessException does not derive from IOException, so a handler for
        // IOException alone would let it escape from Flush.
        var files = new FaultyFiles { FailOn = FaultyFiles.Operation.Write, Fault = () => new UnauthorizedAccessException("denied") };
        var store = new Preferences(File1, _ => { }, files);
        store.SetInt("a", 1);
        store.Flush();

        Assert.Equal("the data folder cannot be written", store.SaveProblem);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void After_a_failure_the_end_of_frame_save_waits_a_second_of_real_time_before_trying_again()
    {
        var files = new FaultyFiles { FailOn = FaultyFiles.Operation.Write };
        var store = new Preferences(File1, _ => { }, files);
        store.SetInt("a", 1);

        store.Flush(10.0);
        store.Flush(10.5);
        store.Flush(10.99);
        // Writes counts attempts, failed ones included. The try at 10.0 fails, and 10.5 and 10.99
        // fall within the second after it.
        Assert.Equal(1, files.Writes);
        store.Flush(11.0);
        Assert.Equal(2, files.Writes);

        files.FailOn = null;
        // The failed try at 11.0 began a new second, so nothing is written at 11.5 although the
        // fault is gone; 12.0 is the first time that counts.
        store.Flush(11.5);
        Assert.Equal(2, files.Writes);
        store.Flush(12.0);
        Assert.Equal(3, files.Writes);
        Assert.Equal(1, new Preferences(File1, _ => { }).GetInt("a"));
    }

    [Fact]
    public void A_working_store_saves_at_the_end_of_every_frame_that_changed_something()
    {
        var files = new FaultyFiles();
        var store = new Preferences(File1, _ => { }, files);
        store.SetInt("a", 1);
        store.Flush(0.0);
        store.SetInt("a", 2);
        // Only 0.016 s after the last save: the wait of a second applies after a failure, not
        // after a save that worked.
        store.Flush(0.016);

        Assert.Equal(2, files.Writes);
    }

    public enum RealFault { FolderIsAFile, FolderWhereTheSaveGoes, FolderWhereTheTemporaryFileGoes }

    [Theory]
    [InlineData(RealFault.FolderIsAFile, "the data folder is a file")]
    [InlineData(RealFault.FolderWhereTheSaveGoes, "a folder is in the way")]
    [InlineData(RealFault.FolderWhereTheTemporaryFileGoes, "the data folder cannot be written")]
    public void Real_faults_on_the_disk_end_no_game_and_clear_once_removed(RealFault fault, string problem)
    {
        var dataDir = Path.Combine(dir, "data");
        var file = Path.Combine(dataDir, "preferences.json");
        // The path where the obstacle is put. The temporary name must match the one the store
        // builds, process number included, or nothing would be blocked.
        var blocker = fault switch
        {
            RealFault.FolderIsAFile => dataDir,
            RealFault.FolderWhereTheSaveGoes => file,
            _ => $"{file}.{Environment.ProcessId}.tmp",
        };
        if (fault == RealFault.FolderIsAFile) File.WriteAllText(dataDir, "not a folder");
        else Directory.CreateDirectory(blocker);
        var lines = new List<string>();
        // Opened with the obstacle already there, so loading must cope with it too; the single log
        // line expected below covers load and save together.
        var store = new Preferences(file, lines.Add);

        store.SetInt("stage2star", 3);
        store.Flush();

        Assert.Equal(problem, store.SaveProblem);
        Assert.True(store.IsDirty);
        Assert.Single(lines);

        if (fault == RealFault.FolderIsAFile) File.Delete(blocker);
        else Directory.Delete(blocker);
        store.Flush();

        Assert.Null(store.SaveProblem);
        Assert.Equal(3, new Preferences(file, _ => { }).GetInt("stage2star"));
    }
}
