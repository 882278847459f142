namespace Ringrun.Desktop;

/// <summary>The desktop program: reads the command line and runs the game in a window or headless.</summary>
public static class Program
{
    public const int ExitOk = 0;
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
        return Launcher.Run(options, Console.Out, Console.Error);
    }
}
