/*
 * Takes DataFolderLock on real folders and tells its three results apart: null while another
 * holder has the lock, an object with Held false and a Problem text where no lock file can be
 * made, and an object with Held true otherwise. xUnit builds a new instance for each test, so each
 * one works in its own temporary folder. Dispose deletes that folder after the test's using locals
 * have released their locks.
 */
using Ringrun.Desktop;
using Ringrun.Tests.Engine;
using Xunit;

namespace Ringrun.Tests.Desktop;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("ringrun-lock-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_folder_that_cannot_hold_a_lock_file_gives_a_lock_that_is_not_held_and_says_why()
    {
        var file = Path.Combine(dir, "not-a-folder");
        // A plain file stands where the folder should be, so nothing can be created beneath it.
        File.WriteAllText(file, "");

        using var taken = DataFolderLock.Take(file);

        Assert.NotNull(taken);
        Assert.False(taken.Held);
        Assert.False(string.IsNullOrEmpty(taken.Problem));
    }

    [Fact]
    public void Released_the_lock_can_be_taken_again()
    {
        var first = DataFolderLock.Take(dir);
        Assert.True(first!.Held);
        first.Dispose();

        using var second = DataFolderLock.Take(dir);
        Assert.True(second!.Held);
    }

    [Fact]
    public void A_second_taker_is_refused_while_the_first_holds_it()
    {
        using var first = DataFolderLock.Take(dir);
        Assert.True(first!.Held);

        // The refusal holds within one process too, not just between two copies of the program.
        Assert.Null(DataFolderLock.Take(dir));
    }

    [Fact]
    public void A_lock_file_planted_as_a_link_is_replaced_and_creates_nothing_where_it_pointed()
    {
        var target = Path.Combine(dir, "elsewhere", "target");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, DataFolderLock.FileName), target);

        using var taken = DataFolderLock.Take(data);

        Assert.False(File.Exists(target));
        Assert.True(taken!.Held);
        Assert.Null(new FileInfo(Path.Combine(data, DataFolderLock.FileName)).LinkTarget);
        Assert.Null(DataFolderLock.Take(data));
    }

    [LinuxFact]
    public void A_fifo_planted_as_the_lock_file_is_replaced_and_the_lock_still_keeps_a_second_copy_out()
    {
        Ringrun.Tests.Engine.PreferencesLoadingTests.MakeFifo(Path.Combine(dir, DataFolderLock.FileName));

        // Opening a fifo can block until its other end is opened, so Take runs on a task with a
        // time limit: a hang fails this test instead of stalling the run.
        var take = Task.Run(() => DataFolderLock.Take(dir));
        Assert.True(take.Wait(TimeSpan.FromSeconds(20)), "taking the lock did not come back");
        using var taken = take.Result;

        Assert.True(taken!.Held);
        Assert.Null(DataFolderLock.Take(dir));
    }
}
