using System.Diagnostics;
using Xunit.Abstractions;

namespace Ringrun.Tests.EndToEnd;

/// <summary>
/// Runs the built desktop program (Ringrun.Desktop.dll beside the tests) as a child process with its own
/// temporary data folder. Each window run gets a virtual display of its own (Xvfb) so that no window takes
/// the focus from another test's game; without Xvfb, window runs share the set display one at a time.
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
    public static string? WindowUnavailableReason =>
        PrivateDisplay.Server is not null || HasDisplay ? null : "no Xvfb on PATH and no display (DISPLAY/WAYLAND_DISPLAY unset)";

    /// <summary>
    /// True, with a line saying why in the test's output, when no window can be opened here: a window test then
    /// returns without running. Prefer [WindowFact], which reports such a test as Skipped instead of Passed.
    /// </summary>
    public static bool NoWindow(ITestOutputHelper output)
    {
        if (WindowUnavailableReason is not { } why) return false;
        output.WriteLine($"NOT RUN: this test needs a window and cannot open one here: {why}.");
        return true;
    }

    private static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Window runs on the one set display take turns: a new window would pause the game in another.</summary>
    private static readonly SemaphoreSlim SharedDisplay = new(1, 1);

    internal static string? OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Where(dir => dir.Length > 0)
            .Select(dir => Path.Combine(dir, program))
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

    private string[] WithDataDir(string[] args) => args.Contains("--data-dir") ? args : [.. args, "--data-dir", DataDir];

    private static Result Start(string[] args, bool window)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (!window) return Wait(info, args);
        if (PrivateDisplay.Server is null)
        {
            if (!HasDisplay) throw new InvalidOperationException("no display and no Xvfb");
            SharedDisplay.Wait();
            try
            {
                return Wait(info, args);
            }
            finally
            {
                SharedDisplay.Release();
            }
        }
        using var display = PrivateDisplay.Start();
        info.Environment["DISPLAY"] = display.Name;
        info.Environment.Remove("WAYLAND_DISPLAY");
        return Wait(info, args);
    }

    private static Result Wait(ProcessStartInfo info, string[] args)
    {
        using var process = Process.Start(info) ?? throw new InvalidOperationException("could not start the program");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {Limit}: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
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
