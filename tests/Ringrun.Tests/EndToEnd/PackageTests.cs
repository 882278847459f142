/*
 * Checks the release as unpacked: file names, texts, icons and permissions are read straight from
 * the program folder, while the program, the install script and outside validators run as child
 * processes. xUnit builds one ReleasePackage for the class and hands it to each test, so the tests
 * share a single unpacked folder. Tests that run the program or the installer direct their
 * reports, screenshots and installed files to a home from package.NewHome(), because one test
 * compares the shared folder's exact file list. Program runs go through the fixture; the
 * validators and install.sh go through the Tool helpers at the end.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text.Json;
using Ringrun.Content.Art;
using Ringrun.Desktop;
using Ringrun.Tests.Desktop;
using Xunit;

namespace Ringrun.Tests.EndToEnd;

/// <summary>
/// The Linux release package as a player gets it: built by the release script, unpacked, and started with no .NET
/// installed as far as it can tell. Run alone with <c>dotnet test --filter Category=Package</c>.
/// </summary>
[Trait("Category", "Package")]
[SupportedOSPlatform("linux")]
public class PackageTests(ReleasePackage package) : IClassFixture<ReleasePackage>
{
    /// <summary>
    /// The stem of the desktop entry, icon and metainfo file names, both in the package and after
    /// installation.
    /// </summary>
    private const string Id = "org.ringrun.Ringrun";

    [Fact]
    public void The_tarball_holds_the_program_its_menu_entry_icons_metainfo_and_readme_and_no_loose_runtime()
    {
        // Relative paths make the list independent of where the package was unpacked, and ordinal
        // order makes it independent of the machine's culture.
        var files = Directory.GetFiles(package.ProgramFolder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(package.ProgramFolder, f))
            .Order(StringComparer.Ordinal)
            .ToArray();
        // The comparison is exact, so an extra file, such as a loose runtime library, fails it
        // just as a missing one does. The icon sizes are written out here, so a size added to
        // AppIcon.Sizes has to be added to this list too.
        string[] expected =
        [
            "Data/Stage.json", "Data/settings.json", "README", "install.sh", "libraylib.so", "ringrun",
            $"share/applications/{Id}.desktop",
            $"share/icons/hicolor/128x128/apps/{Id}.png", $"share/icons/hicolor/256x256/apps/{Id}.png", $"share/icons/hicolor/64x64/apps/{Id}.png",
            $"share/metainfo/{Id}.metainfo.xml",
        ];
        Assert.Equal(expected.Order(StringComparer.Ordinal), files);
        Assert.Equal($"ringrun-{ProgramVersion.Text}-linux-x64", Path.GetFileName(package.ProgramFolder));
        // The program must be executable by users other than its owner; for install.sh the owner's
        // bit is enough.
        Assert.True(File.GetUnixFileMode(package.ProgramPath).HasFlag(UnixFileMode.OtherExecute));
        Assert.True(File.GetUnixFileMode(Path.Combine(package.ProgramFolder, "install.sh")).HasFlag(UnixFileMode.UserExecute));
    }

    [Fact]
    public void The_readme_is_three_lines_naming_the_version_the_program_and_the_data_folder()
    {
        var lines = File.ReadAllLines(Path.Combine(package.ProgramFolder, "README"));
        // ReadAllLines gives no extra entry for a final newline, so the file may end with one.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith($"Ringrun {ProgramVersion.Text}, ", lines[0]);
        Assert.Contains("./ringrun", lines[0]);
        Assert.Contains("./install.sh", lines[1]);
        Assert.Contains("~/.local/share/ringrun", lines[2]);
    }

    [Fact]
    public void The_icons_are_the_games_own_at_each_size()
    {
        foreach (var size in AppIcon.Sizes)
        {
            var png = PngReader.Read(Path.Combine(package.ProgramFolder, "share", "icons", "hicolor", $"{size}x{size}", "apps", Id + ".png"));
            Assert.Equal((size, size), (png.Width, png.Height));
            // Decoded pixels are compared with a fresh drawing, not file bytes, so a change in PNG
            // compression passes while a change in the drawing without rebuilt icons fails.
            Assert.Equal(AppIcon.Draw(size).Rgba, png.Rgba);
        }
    }

    [Fact]
    public void The_menu_entry_and_the_metainfo_pass_their_validators()
    {
        var desktop = Path.Combine(package.ProgramFolder, "share", "applications", Id + ".desktop");
        var metainfo = Path.Combine(package.ProgramFolder, "share", "metainfo", Id + ".metainfo.xml");
        var entry = Tool("desktop-file-validate", desktop);
        // This validator can print hints or warnings and still exit with 0, so its output has to
        // be empty as well.
        Assert.True(entry.ExitCode == 0 && entry.Stdout.Trim().Length == 0, entry.Stdout + entry.Stderr);
        // With --no-net the check does not depend on the network or on the metainfo's links being
        // reachable.
        var info = Tool("appstreamcli", "validate", "--no-net", metainfo);
        Assert.True(info.ExitCode == 0, info.Stdout + info.Stderr);
        // The match stops where the date's value begins, so the version is pinned and the date is
        // left free.
        Assert.Contains($"<release version=\"{ProgramVersion.Text}\" date=\"", File.ReadAllText(metainfo));
        Assert.Contains("Exec=ringrun", File.ReadAllText(desktop));
    }

    [Fact]
    public void Version_says_the_game_version_and_that_the_runtime_travels_in_the_program()
    {
        var r = package.RunProgram(package.NewHome(), "--version");
        Assert.True(r.ExitCode == 0, r.Stderr);
        // Dropping empty entries removes the piece after the last newline.
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal($"ringrun {ProgramVersion.Text}", lines[0]);
        // Any .NET 10 release number passes, but a prerelease suffix fails, since the pattern
        // takes only digits and dots before the comma.
        Assert.Matches(@"^\.NET 10\.[0-9.]+, carried in the program$", lines[1]);
    }

    [Fact]
    public void A_headless_auto_played_stage_is_won_and_kept_in_the_home_data_folder()
    {
        var home = package.NewHome();
        var report = Path.Combine(home, "report.json");
        var r = package.RunProgram(home, "--headless", "--autoplay", "--stage", "0", "--seed", "3", "--report", report);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal("won", root.GetProperty("result").GetString());
        Assert.Equal(3, root.GetProperty("stars").GetInt32());
        Assert.Equal(0, root.GetProperty("exceptions").GetInt32());
        Assert.Equal(ProgramVersion.Text, root.GetProperty("version").GetString());
        // With no XDG_DATA_HOME the player's progress and log go to the XDG default under HOME.
        var data = Path.Combine(home, ".local", "share", "ringrun");
        Assert.True(File.Exists(Path.Combine(data, "preferences.json")));
        Assert.Contains("0 exceptions", File.ReadAllText(Path.Combine(data, "ringrun.log")));
    }

    [WindowFact]
    public void A_window_run_draws_the_stage_and_takes_a_screenshot()
    {
        var home = package.NewHome();
        var shot = Path.Combine(home, "shot.png");
        var report = Path.Combine(home, "report.json");
        var r = package.RunProgramInWindow(home, "--stage", "0", "--autoplay", "--seed", "3", "--seconds", "4", "--screenshot", shot, "--report", report);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        var image = PngReader.Read(shot);
        // The two colour checks below split these 960 rows at 480, so a change of window size must
        // change their rectangles too.
        Assert.Equal((540, 960), (image.Width, image.Height));
        // The sky and the hud above, the track and the character below: a drawn game, not a blank window.
        Assert.True(image.DistinctColours(0, 0, 540, 480) >= 8, "the top half is nearly blank");
        Assert.True(image.DistinctColours(0, 480, 540, 480) >= 32, "the track half is nearly blank");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(json.RootElement.GetProperty("framesDrawn").GetInt32() > 0);
    }

    [Fact]
    public void Install_puts_the_entry_in_the_menu_with_the_programs_full_path_and_the_icons_beside_it()
    {
        var data = Path.Combine(package.NewHome(), "data");
        // The script is handed to /bin/sh, so it must keep to what that shell understands on each
        // distribution.
        var info = new ProcessStartInfo("/bin/sh") { ArgumentList = { Path.Combine(package.ProgramFolder, "install.sh") } };
        // Points the installation at this test's own folder, keeping it out of the menu of the
        // account that runs the tests.
        info.Environment["XDG_DATA_HOME"] = data;
        var r = Tool(info);
        Assert.True(r.ExitCode == 0, r.Stdout + r.Stderr);
        var entry = Path.Combine(data, "applications", Id + ".desktop");
        // A whole line must match. The packaged entry says Exec=ringrun, which works only with the
        // program on the PATH; the installed one needs the full path, quoted so that it may
        // contain spaces.
        Assert.Contains($"Exec=\"{package.ProgramPath}\"", File.ReadAllLines(entry));
        var check = Tool("desktop-file-validate", entry);
        Assert.True(check.ExitCode == 0 && check.Stdout.Trim().Length == 0, check.Stdout + check.Stderr);
        foreach (var size in AppIcon.Sizes)
            Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", Id + ".png")), $"no {size} px icon");
        Assert.True(File.Exists(Path.Combine(data, "metainfo", Id + ".metainfo.xml")));
    }

    private static ProgramRunner.Result Tool(string name, params string[] args)
    {
        var info = new ProcessStartInfo(name);
        // ArgumentList passes each argument on as it stands, so paths with spaces need no quoting.
        foreach (var a in args) info.ArgumentList.Add(a);
        return Tool(info);
    }

    private static ProgramRunner.Result Tool(ProcessStartInfo info)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + info.FileName);
        // Both streams are read while the process runs: a child that fills an unread pipe blocks
        // on its next write, and WaitForExit would then never return.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return new ProgramRunner.Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
