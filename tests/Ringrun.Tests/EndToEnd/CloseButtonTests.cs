using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Xunit;
using Xunit.Abstractions;

namespace Ringrun.Tests.EndToEnd;

/// <summary>
/// The window's close button, as a window manager sends it (a WM_DELETE_WINDOW client message), closes the game
/// from every screen, at once, with progress saved. Each case runs the program on a virtual display of its own
/// (no window manager there: the message is sent straight to the game's window) and sends the request itself.
/// </summary>
public class CloseButtonTests(ITestOutputHelper output)
{
    private static readonly TimeSpan ClosedWithin = TimeSpan.FromSeconds(5);

    public static TheoryData<string, string[], double> Screens => new()
    {
        // The boot screen, while its first scene is up.
        { "boot", [], 0.5 },
        // A stage run in full flight.
        { "a run", ["--stage", "3", "--autoplay"], 2.5 },
        // The continue offer after a death, at two frames a second: the request lands while the loop waits.
        { "a panel at 2 fps", ["--stage", "0", "--input", "TAP", "--fps", "2"], 4.5 },
    };

    /// <summary>Why the close request cannot be sent here (no Xvfb, no libX11), or null when it can.</summary>
    public static string? UnavailableReason => XDisplay.UnavailableReason;

    [CloseTheory]
    [MemberData(nameof(Screens))]
    public void A_close_request_ends_the_game_at_once_with_progress_saved(string screen, string[] args, double after)
    {
        using var p = new ProgramRunner();
        var tap = p.InData("tap.txt");
        File.WriteAllLines(tap, ["0.5 tap"]);
        using var display = XDisplay.Start();
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display.Name;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.ArgumentList.Add(ProgramRunner.ProgramPath);
        foreach (var a in args) info.ArgumentList.Add(a == "TAP" ? tap : a);
        foreach (var a in new[] { "--data-dir", p.DataDir, "--seconds", "60" }) info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        var stderr = game.StandardError.ReadToEndAsync();
        var window = display.WaitForWindow("Ringrun", TimeSpan.FromSeconds(30));
        Assert.True(window != 0, $"{screen}: the game's window never appeared");
        Thread.Sleep(TimeSpan.FromSeconds(after));

        var sent = Stopwatch.StartNew();
        display.SendDeleteWindow(window);
        var closed = game.WaitForExit(ClosedWithin);
        if (!closed) game.Kill(entireProcessTree: true);

        Assert.True(closed, $"{screen}: still open {ClosedWithin.TotalSeconds} s after the close request");
        output.WriteLine($"{screen}: closed {sent.ElapsedMilliseconds} ms after the request");
        Assert.True(game.ExitCode == 0, $"{screen}: exit {game.ExitCode}: {stderr.Result}");
        // Progress was saved and is whole.
        using var saved = JsonDocument.Parse(File.ReadAllText(p.InData("preferences.json")));
        Assert.Equal(JsonValueKind.Object, saved.RootElement.ValueKind);
    }

    /// <summary>A virtual X display of the test's own, and the few X calls a window manager's close needs.</summary>
    private sealed class XDisplay : IDisposable
    {
        private readonly Process server;
        private readonly IntPtr connection;

        private XDisplay(Process server, string name, IntPtr connection)
        {
            this.server = server;
            Name = name;
            this.connection = connection;
        }

        public string Name { get; }

        public static string? UnavailableReason
        {
            get
            {
                if (!OperatingSystem.IsLinux()) return "closing through X needs Linux";
                if (FindOnPath("Xvfb") is null) return "no Xvfb on PATH to open a display of its own";
                return NativeLibrary.TryLoad("libX11.so.6", out var lib) && Free(lib) ? null : "libX11 cannot be loaded";
            }
        }

        private static bool Free(IntPtr lib)
        {
            NativeLibrary.Free(lib);
            return true;
        }

        private static string? FindOnPath(string name) =>
            (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);

        /// <summary>Starts Xvfb on a free display number (it writes the number it took) and connects to it.</summary>
        public static XDisplay Start()
        {
            var info = new ProcessStartInfo(FindOnPath("Xvfb")!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1400x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var server = Process.Start(info)!;
            _ = server.StandardError.ReadToEndAsync();
            var number = server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not say which display it took");
            var name = ":" + number.Trim();
            var connection = XOpenDisplay(name);
            if (connection == IntPtr.Zero) throw new InvalidOperationException($"cannot connect to {name}");
            return new XDisplay(server, name, connection);
        }

        /// <summary>The top-level window with this title, once there is one; 0 if none came within <paramref name="limit"/>.</summary>
        public ulong WaitForWindow(string title, TimeSpan limit) => XWindows.WaitFor(connection, title, limit);

        /// <summary>What a window manager's close button sends: WM_PROTOCOLS with WM_DELETE_WINDOW.</summary>
        public void SendDeleteWindow(ulong window)
        {
            // XClientMessageEvent inside the 24-long XEvent union: type, serial, send_event, display, window,
            // message_type, format, then data.l[0..4].
            var e = new long[24];
            e[0] = 33;
            e[2] = 1;
            e[3] = connection;
            e[4] = (long)window;
            e[5] = (long)XInternAtom(connection, "WM_PROTOCOLS", 0);
            e[6] = 32;
            e[7] = (long)XInternAtom(connection, "WM_DELETE_WINDOW", 0);
            XSendEvent(connection, window, 0, 0, e);
            XFlush(connection);
        }

        public void Dispose()
        {
            XCloseDisplay(connection);
            try
            {
                server.Kill();
                server.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }
            server.Dispose();
        }

        [DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(string name);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);





        [DllImport("libX11.so.6")]
        private static extern ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

        [DllImport("libX11.so.6")]
        private static extern int XSendEvent(IntPtr display, ulong window, int propagate, long mask, long[] e);

        [DllImport("libX11.so.6")]
        private static extern int XFlush(IntPtr display);
    }
}
