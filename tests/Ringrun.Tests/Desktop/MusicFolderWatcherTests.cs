/*
 * Checks on a real temporary folder that MusicFolderWatcher calls back when watched music changes.
 * Watching starts a watcher and returns once its watches are in place; the test then touches the
 * disk and waits with CalledWithin for the shared call count to rise. The count only grows during
 * a test, so each wait names the total expected so far. The test runner makes a new instance for
 * each test, with its own folder, log and count.
 */
using Ringrun.Desktop;
using Xunit;

namespace Ringrun.Tests.Desktop;

public sealed class MusicFolderWatcherTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("ringrun-watch-").FullName;
    private readonly List<string> log = new();
    /// <summary>
    /// Raised from the watcher's callback while the test thread polls it, hence Interlocked for the
    /// writes and Volatile for the reads.
    /// </summary>
    private int calls;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private MusicFolderWatcher Watching(params string[] places)
    {
        var watcher = new MusicFolderWatcher(() => Interlocked.Increment(ref calls), log.Add);
        watcher.Watch(places);
        // The watches are set on a pool thread: they are in place before the disk is touched.
        Assert.True(SpinWait.SpinUntil(() => watcher.Applied > 0, TimeSpan.FromSeconds(30)));
        return watcher;
    }

    /// <summary>
    /// True as soon as there are at least this many calls, so it cannot show that there were too
    /// many; tests that need an exact number compare the count afterwards.
    /// </summary>
    private bool CalledWithin(int count, double seconds = 10) =>
        SpinWait.SpinUntil(() => Volatile.Read(ref calls) >= count, TimeSpan.FromSeconds(seconds));

    public static TheoryData<string> Changes => ["added", "removed", "renamed", "written", "in a subfolder"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_under_a_watched_folder_is_told(string change)
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "music")).FullName;
        var file = Path.Combine(folder, "a.ogg");
        File.WriteAllText(file, "x");
        Directory.CreateDirectory(Path.Combine(folder, "album"));
        using var watcher = Watching(folder);
        switch (change)
        {
            case "added": File.WriteAllText(Path.Combine(folder, "b.ogg"), "x"); break;
            case "removed": File.Delete(file); break;
            case "renamed": File.Move(file, Path.Combine(folder, "c.ogg")); break;
            case "written": File.AppendAllText(file, "more"); break;
            case "in a subfolder": File.WriteAllText(Path.Combine(folder, "album", "d.ogg"), "x"); break;
        }
        Assert.True(CalledWithin(1), $"{change}: not told");
        // The log takes what the watcher has to report, so an empty one shows the change was told
        // without complaint.
        Assert.Empty(log);
    }

    [Fact]
    public void A_burst_of_writes_is_told_once_it_is_quiet()
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "music")).FullName;
        using var watcher = Watching(folder);
        var file = Path.Combine(folder, "copied in.wav");
        // Twenty writes about 20 ms apart count as one burst only while that gap is shorter than
        // Quiet.
        for (var i = 0; i < 20; i++)
        {
            File.AppendAllText(file, new string('x', 4096));
            Thread.Sleep(20);
        }
        Assert.True(CalledWithin(1));
        // Leaves time for a second call to show itself before the count is compared with exactly
        // one.
        Thread.Sleep(MusicFolderWatcher.Quiet * 2);
        Assert.Equal(1, Volatile.Read(ref calls));
    }

    [Fact]
    public void A_folder_made_after_the_watch_began_and_a_single_file_are_watched_too()
    {
        var music = Path.Combine(root, "music");
        var single = Path.Combine(root, "single.mp3");
        File.WriteAllText(single, "x");
        // music/ does not exist yet, while single.mp3 does and is watched as a file. Each change
        // below is waited for before the next is made, or two could merge into one call.
        using var watcher = Watching(music, single);
        File.AppendAllText(single, "more");
        Assert.True(CalledWithin(1), "the single file's write was not told");
        Directory.CreateDirectory(music);
        Assert.True(CalledWithin(2), "music/ being made was not told");
        // Once it is there it is watched anew, and what is put in it is seen.
        Assert.True(SpinWait.SpinUntil(() => watcher.Applied > 1, TimeSpan.FromSeconds(30)));
        File.WriteAllText(Path.Combine(music, "new.ogg"), "x");
        Assert.True(CalledWithin(3), "a file in the new folder was not told");
    }

    [Fact]
    public void An_empty_list_stops_the_watching()
    {
        var folder = Directory.CreateDirectory(Path.Combine(root, "music")).FullName;
        using var watcher = Watching(folder);
        watcher.Watch([]);
        // The empty list is applied on a pool thread too. Writing before Applied moves past 1
        // could still be seen by the old watches.
        Assert.True(SpinWait.SpinUntil(() => watcher.Applied > 1, TimeSpan.FromSeconds(30)));
        File.WriteAllText(Path.Combine(folder, "b.ogg"), "x");
        // There is no event to wait for when nothing should happen, so the test outlasts the quiet
        // time three times over.
        Thread.Sleep(MusicFolderWatcher.Quiet * 3);
        Assert.Equal(0, Volatile.Read(ref calls));
    }
}
