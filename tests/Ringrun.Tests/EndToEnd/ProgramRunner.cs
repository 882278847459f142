using System.Diagnostics;
using Xunit.Abstractions;

namespace Ringrun.Tests.EndToEnd;

/// <summary>
/// Runs the built desktop program (Ringrun.Desktop.dll beside the tests) as a child process with its own
/// temporary data folder. Window runs go through xvfb-run when no display is set.
/// </summary>
internal sealed class ProgramRunner : IDisposable
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public ProgramRunner()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "ringrun-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    public string DataDir { get; }

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Ringrun.Desktop.dll");

    /// <summary>Why a window cannot be opened here, or null when it can.</summary>
    public static string? WindowUnavailableReason
    {
        get
        {
            if (HasDisplay) return null;
            return XvfbRun is null ? "no display (DISPLAY/WAYLAND_DISPLAY unset) and no xvfb-run on PATH" : null;
        }
    }

    /// <summary>
    /// True, with a line saying why in the test's output, when no window can be opened here: a window test then
    /// returns without running.
    /// </summary>
    public static bool NoWindow(ITestOutputHelper output)
    {
        if (WindowUnavailableReason is not { } why) return false;
        output.WriteLine($"NOT RUN: this test needs a window and cannot open one here: {why}.");
        return true;
    }

    private static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static string? XvfbRun =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, "xvfb-run"))
            .FirstOrDefault(File.Exists);

    public string InData(string name) => Path.Combine(DataDir, name);

    public Result Run(params string[] args) => Start(WithDataDir(args), window: false);

    /// <summary>Starts a headless run without waiting for it; the caller ends it and reads its streams.</summary>
    public Process Launch(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(ProgramPath);
        foreach (var a in WithDataDir(args)) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the program");
    }

    public Result RunInWindow(params string[] args) => Start(WithDataDir(args), window: true);

    /// <summary>A window run with these variables set for it (a sound server's address, say).</summary>
    public Result RunInWindow(IReadOnlyDictionary<string, string> environment, params string[] args) => Start(WithDataDir(args), window: true, environment);

    /// <summary>Starts a window run without waiting for it; the caller ends it and reads its streams.</summary>
    public Process LaunchInWindow(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Process.Start(Info(WithDataDir(args), window: true, environment)) ?? throw new InvalidOperationException("could not start the program");

    private string[] WithDataDir(string[] args) => args.Contains("--data-dir") ? args : [.. args, "--data-dir", DataDir];

    private static Result Start(string[] args, bool window, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var process = Process.Start(Info(args, window, environment)) ?? throw new InvalidOperationException("could not start the program");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {Limit}: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }

    private static ProcessStartInfo Info(string[] args, bool window, IReadOnlyDictionary<string, string>? environment)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (environment is not null)
            foreach (var (name, value) in environment) info.Environment[name] = value;
        if (window && !HasDisplay)
        {
            info.FileName = XvfbRun ?? throw new InvalidOperationException("no display and no xvfb-run");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1400x24", "dotnet", ProgramPath }) info.ArgumentList.Add(a);
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(ProgramPath);
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
