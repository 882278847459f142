using System.Diagnostics;
using Ringrun.Tests.Desktop;

namespace Ringrun.Tests.EndToEnd;

/// <summary>
/// The Linux release package, built once for all the tests that share it by the release script, in a temporary
/// folder of its own, and unpacked into a fresh folder there. Runs of the unpacked program get an environment with
/// nothing from this one: no .NET on PATH, no DOTNET_ROOT.
/// </summary>
public sealed class ReleasePackage : IDisposable
{
    private static readonly TimeSpan BuildLimit = TimeSpan.FromMinutes(15);
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(2);

    public ReleasePackage()
    {
        Folder = Path.Combine(Path.GetTempPath(), "ringrun-package-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        var output = Path.Combine(Folder, "out");
        var build = Run(new ProcessStartInfo("bash") { WorkingDirectory = ProgramVersionTests.RepositoryRoot(), ArgumentList = { "scripts/release.sh", "--out", output, "linux-x64" } }, BuildLimit);
        ScriptOutput = build.Stdout + build.Stderr;
        if (build.ExitCode != 0) throw new InvalidOperationException($"scripts/release.sh failed with {build.ExitCode}:\n{ScriptOutput}");
        Tarball = Directory.GetFiles(output, "ringrun-*-linux-x64.tar.gz").Single();
        var unpacked = Path.Combine(Folder, "unpacked");
        Directory.CreateDirectory(unpacked);
        var untar = Run(new ProcessStartInfo("tar") { ArgumentList = { "-xzf", Tarball, "-C", unpacked } }, RunLimit);
        if (untar.ExitCode != 0) throw new InvalidOperationException("cannot unpack " + Tarball + ": " + untar.Stderr);
        ProgramFolder = Directory.GetDirectories(unpacked).Single();
        // PATH names only an empty folder: here /usr/bin holds dotnet, so even it would let a runtime be found.
        EmptyPath = Path.Combine(Folder, "empty-path");
        Directory.CreateDirectory(EmptyPath);
    }

    public string Folder { get; }

    /// <summary>What the release script printed, validators' verdicts included.</summary>
    public string ScriptOutput { get; }

    public string Tarball { get; }

    /// <summary>The tarball's one top folder, as unpacked.</summary>
    public string ProgramFolder { get; }

    public string ProgramPath => Path.Combine(ProgramFolder, "ringrun");

    private string EmptyPath { get; }

    /// <summary>A fresh home folder for one run.</summary>
    public string NewHome()
    {
        var home = Path.Combine(Folder, "home-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        return home;
    }

    /// <summary>Runs the unpacked program with only PATH (an empty folder) and HOME in its environment.</summary>
    internal ProgramRunner.Result RunProgram(string home, params string[] args)
    {
        var info = new ProcessStartInfo(ProgramPath) { WorkingDirectory = home };
        foreach (var a in args) info.ArgumentList.Add(a);
        return Run(CleanEnvironment(info, home), RunLimit);
    }

    /// <summary>
    /// Runs the unpacked program in a window, with only PATH, HOME and the display's DISPLAY and XAUTHORITY: on a
    /// display of its own, else on this display, or when there is none, on one that xvfb-run starts, which hands
    /// the cleaned environment over.
    /// </summary>
    internal ProgramRunner.Result RunProgramInWindow(string home, params string[] args)
    {
        // A display of its own where Xvfb is at hand, as every window test gets: no other test's window takes its focus.
        if (PrivateDisplay.Server is not null)
        {
            using var display = PrivateDisplay.Start();
            var own = new ProcessStartInfo(ProgramPath) { WorkingDirectory = home };
            foreach (var a in args) own.ArgumentList.Add(a);
            var isolated = CleanEnvironment(own, home);
            isolated.Environment["DISPLAY"] = display.Name;
            return Run(isolated, RunLimit);
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            var direct = new ProcessStartInfo(ProgramPath) { WorkingDirectory = home };
            foreach (var a in args) direct.ArgumentList.Add(a);
            var clean = CleanEnvironment(direct, home);
            foreach (var name in new[] { "DISPLAY", "XAUTHORITY" })
                if (Environment.GetEnvironmentVariable(name) is { } value) clean.Environment[name] = value;
            return Run(clean, RunLimit);
        }
        var info = new ProcessStartInfo("xvfb-run") { WorkingDirectory = home };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1400x24", "/bin/sh", "-c",
                     "path=$0; home=$1; shift; exec /usr/bin/env -i PATH=\"$path\" HOME=\"$home\" DISPLAY=\"$DISPLAY\" XAUTHORITY=\"$XAUTHORITY\" \"$@\"",
                     EmptyPath, home, ProgramPath })
            info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Run(info, RunLimit);
    }

    private ProcessStartInfo CleanEnvironment(ProcessStartInfo info, string home)
    {
        info.Environment.Clear();
        info.Environment["PATH"] = EmptyPath;
        info.Environment["HOME"] = home;
        return info;
    }

    private static ProgramRunner.Result Run(ProcessStartInfo info, TimeSpan limit)
    {
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start " + info.FileName);
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{info.FileName} {string.Join(' ', info.ArgumentList)} did not finish within {limit}");
        }
        return new ProgramRunner.Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
