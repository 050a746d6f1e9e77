/*
 * Starts the desktop game and turns its failures into exit codes. Options and the input script are
 * read before a GameRunner exists, so a mistake in them ends the program without one; the runner's
 * own result is returned otherwise.
 */
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

public static class Program
{
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        DesktopOptions options;
        InputScript? script;
        try
        {
            options = CommandLine.Parse(args);
            if (options.Help)
            {
                Console.Out.Write(CommandLine.Usage);
                return 0;
            }

            script = options.ScriptFile == null ? null : InputScript.Load(options.ScriptFile);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"nitro-circuit: {e.Message}");
            return ExitUsage;
        }

        // Set before the runner is constructed, so messages logged during its set-up already
        // follow --verbose.
        Log.Verbose = options.Verbose;
        Log.ShowInfo = options.Verbose;
        try
        {
            using var runner = new GameRunner(options, script);
            return runner.Run();
        }
        catch (UsageException e)
        {
            // A quick race's car is checked against the game's cars only once the game is set up.
            Console.Error.WriteLine($"nitro-circuit: {e.Message}");
            // Same code as a bad option, because the mistake is still in the command line.
            return ExitUsage;
        }
        catch (RunFailedException e)
        {
            Log.Error(e.Message);
            return ExitFailed;
        }
    }
}
