using System.Diagnostics;

namespace Ringrun.Tests.EndToEnd;

/// <summary>
/// A private PulseAudio server with a null sink (no sound card needed) for window tests that want a sound
/// device. The one the CI script starts is named by RINGRUN_SOUND_SERVER; without it, each test starts one of
/// its own in a temporary folder when pulseaudio is installed. Only the tests that ask for one hand its address
/// to the program (as PULSE_SERVER); every other test runs without a sound device.
/// </summary>
internal sealed class SoundServer : IDisposable
{
    public const string AddressVariable = "RINGRUN_SOUND_SERVER";

    /// <summary>The null sink every server here plays into; its monitor is what a test records.</summary>
    public const string Sink = "ringrun_null";

    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(10);

    private static readonly Lazy<string?> privateUnavailable = new(TryPrivate);

    private readonly string? folder;

    private SoundServer(string address, string? folder)
    {
        Address = address;
        this.folder = folder;
    }

    /// <summary>The server's address, as PULSE_SERVER takes it.</summary>
    public string Address { get; }

    /// <summary>Why a test can have no server here (nor a window, which every sound test needs too), or null.</summary>
    public static string? UnavailableReason =>
        ProgramRunner.WindowUnavailableReason ?? (Given is not null ? null : privateUnavailable.Value);

    /// <summary>Why no server of a test's own can be started here (one was tried), or null when one can.</summary>
    public static string? PrivateUnavailableReason => ProgramRunner.WindowUnavailableReason ?? privateUnavailable.Value;

    /// <summary>The environment a child program gets to play on this server.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["PULSE_SERVER"] = Address };

    private static string? Given => System.Environment.GetEnvironmentVariable(AddressVariable) is { Length: > 0 } given ? given : null;

    /// <summary>The CI's server when it named one, else one of the test's own; disposing it stops only a server of the test's own.</summary>
    public static SoundServer ForTest()
    {
        if (Given is { } given) return new SoundServer(given, folder: null);
        return StartPrivate(out var why) ?? throw new InvalidOperationException("no sound server: " + why);
    }

    private static string? TryPrivate()
    {
        if (OnPath("pulseaudio") is null) return "pulseaudio is not installed";
        if (OnPath("parec") is null) return "parec is not installed";
        using var trial = StartPrivate(out var why);
        return why;
    }

    /// <summary>Starts a server of the test's own, which it may stop and start again; null with the reason when it cannot.</summary>
    public static SoundServer? StartPrivate(out string? why)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ringrun-sound-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var server = new SoundServer("unix:" + Path.Combine(folder, "native"), folder);
        why = server.Start();
        if (why is null) return server;
        server.Dispose();
        return null;
    }

    /// <summary>Starts the private server (again); null once it answers, else why not.</summary>
    public string? Start()
    {
        if (folder is null) return "the server is not this test's own";
        var socket = Path.Combine(folder, "native");
        File.Delete(socket);
        var info = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
                 {
                     "--daemonize=yes", "--exit-idle-time=-1", "-n", "--use-pid-file=yes", "--log-target=file:" + Path.Combine(folder, "log"),
                     $"--load=module-null-sink sink_name={Sink}", $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1",
                 })
            info.ArgumentList.Add(a);
        // The server keeps its state, cookie and pid file in the private folder, apart from any other server.
        info.Environment["HOME"] = folder;
        info.Environment["XDG_RUNTIME_DIR"] = folder;
        using (var p = Process.Start(info))
        {
            if (p is null) return "pulseaudio could not be started";
            if (!p.WaitForExit(StartLimit)) return "pulseaudio did not start in time";
            if (p.ExitCode != 0) return $"pulseaudio exited with {p.ExitCode}: {p.StandardError.ReadToEnd().Trim()}";
        }
        var until = DateTime.UtcNow + StartLimit;
        while (DateTime.UtcNow < until)
        {
            if (File.Exists(socket) && Pid is not null) return null;
            Thread.Sleep(50);
        }
        return "pulseaudio started but its socket did not appear";
    }

    /// <summary>Kills the private server, as a crash of the sound server would.</summary>
    public void Kill()
    {
        if (Pid is not { } pid) return;
        try
        {
            using var p = Process.GetProcessById(pid);
            p.Kill();
            p.WaitForExit(5000);
        }
        catch (ArgumentException)
        {
            // Already gone.
        }
    }

    private int? Pid
    {
        get
        {
            if (folder is null) return null;
            var file = Path.Combine(folder, "pulse", "pid");
            return File.Exists(file) && int.TryParse(File.ReadAllText(file).Trim(), out var pid) ? pid : null;
        }
    }

    /// <summary>Records the sink's output (mono 16-bit at the game's rate) until the returned recording is stopped.</summary>
    public Recording Record() => new(this);

    public void Dispose()
    {
        if (folder is null) return;
        Kill();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private static string? OnPath(string name) =>
        (System.Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    /// <summary>parec on the sink's monitor, its raw samples kept in memory.</summary>
    internal sealed class Recording : IDisposable
    {
        public const int Rate = 44100;

        private readonly Process parec;
        private readonly MemoryStream kept = new();
        private readonly Task copy;

        public Recording(SoundServer server)
        {
            var info = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-d", Sink + ".monitor", "--format=s16le", "--rate=" + Rate, "--channels=1", "--raw" }) info.ArgumentList.Add(a);
            info.Environment["PULSE_SERVER"] = server.Address;
            parec = Process.Start(info) ?? throw new InvalidOperationException("parec could not be started");
            copy = Task.Run(async () =>
            {
                var buffer = new byte[8192];
                var source = parec.StandardOutput.BaseStream;
                int n;
                while ((n = await source.ReadAsync(buffer)) > 0)
                {
                    lock (kept) kept.Write(buffer, 0, n);
                    Interlocked.Add(ref recorded, n);
                }
            });
        }

        /// <summary>Waits until <paramref name="seconds"/> of sound have been recorded (the recorder may be slow to connect); false if they were not within the limit.</summary>
        public bool WaitFor(double seconds, TimeSpan limit) =>
            SpinWait.SpinUntil(() => Interlocked.Read(ref recorded) >= (long)(seconds * Rate * 2), limit);

        private long recorded;

        /// <summary>Stops recording and gives the samples.</summary>
        public short[] Stop()
        {
            if (!parec.HasExited) parec.Kill();
            parec.WaitForExit(5000);
            copy.Wait(5000);
            byte[] bytes;
            lock (kept) bytes = kept.ToArray();
            var samples = new short[bytes.Length / 2];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
            return samples;
        }

        public void Dispose()
        {
            if (!parec.HasExited) parec.Kill();
            parec.Dispose();
        }
    }
}
