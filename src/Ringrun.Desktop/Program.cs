namespace Ringrun.Desktop;

/// <summary>The desktop program: reads the command line and runs the game in a window or headless.</summary>
public static class Program
{
    public const int ExitOk = 0;

    /// <summary>The run went well but a file it was asked to write at the end (a report, a recording) could not be.</summary>
    public const int ExitWriteFailed = 1;
    public const int ExitBadInput = 2;

    public static int Main(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"ringrun: {e.Message} (see --help)");
            return ExitBadInput;
        }
        if (options.Help)
        {
            Console.Out.Write(CommandLine.Usage);
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            Console.Out.Write(ProgramVersion.Lines);
            return ExitOk;
        }
        if (options.IconsDir is { } iconsDir)
        {
            if (IconFiles.Write(iconsDir) is not { } problem) return ExitOk;
            Console.Error.WriteLine($"ringrun: {problem}");
            return ExitBadInput;
        }
        // Here, before the launcher starts any worker: it changes the native environment, which has no guard
        // against readers on other threads.
        if (!options.Headless) ComposeTable.SkipUnlessChosen();
        return Launcher.Run(options, Console.Out, Console.Error);
    }
}
