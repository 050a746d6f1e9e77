using NitroCircuit.Engine;
using NitroCircuit.Game.Content;

namespace NitroCircuit.Desktop;

public static class Program
{
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledOnAnotherThread;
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
            Say(e.Message);
            return ExitUsage;
        }

        Log.Verbose = options.Verbose;
        Log.ShowInfo = options.Verbose;
        return RunGame(options, script);
    }

    /// <summary>
    /// Runs the game and always ends it through the runner's shutdown (the final save). No
    /// exception goes on to the runtime: each ends in one line and an exit code.
    /// </summary>
    private static int RunGame(DesktopOptions options, InputScript? script)
    {
        GameRunner? runner = null;
        Exception? fault = null;
        int code;
        try
        {
            runner = new GameRunner(options, script);
            code = runner.Run();
        }
        catch (UsageException e)
        {
            // Also a quick race's car, checked against the game's cars once the game is set up.
            Say(e.Message);
            code = ExitUsage;
        }
        catch (ContentException e)
        {
            Say($"the game's content cannot be used: {e.Message}");
            code = ExitUsage;
        }
        catch (RunFailedException e)
        {
            Log.Error(e.Message);
            code = ExitFailed;
        }
        catch (Exception e)
        {
            fault = e;
            code = ExitFailed;
        }

        if (runner != null)
        {
            try
            {
                runner.Dispose();
            }
            catch (Exception e)
            {
                fault ??= e;
                code = ExitFailed;
            }
        }

        if (fault != null)
        {
            LastChance(fault, runner);
        }

        return code;
    }

    /// <summary>The whole fault goes to the log file; the console gets one line.</summary>
    private static void LastChance(Exception fault, GameRunner? runner)
    {
        var logFile = runner?.LogFile;
        logFile?.Write(LogLevel.Error, $"the game stopped on a fault: {fault}");
        var details = logFile is { GivenUp: false } ? $"; the details are in {logFile.FilePath}" : "";
        Say($"error: the game stopped on a fault it did not expect ({fault.GetType().Name}: {FirstLine(fault.Message)}){details}");
    }

    /// <summary>A fault on a thread of its own: nothing can be saved safely from here, but it still ends in one line.</summary>
    private static void OnUnhandledOnAnotherThread(object sender, UnhandledExceptionEventArgs e)
    {
        var fault = e.ExceptionObject as Exception;
        Say($"error: the game stopped on a fault it did not expect ({fault?.GetType().Name ?? "unknown"}: {FirstLine(fault?.Message ?? "")})");
        Environment.Exit(ExitFailed);
    }

    private static string FirstLine(string text)
    {
        var end = text.IndexOfAny(['\r', '\n']);
        return end < 0 ? text : text[..end];
    }

    private static void Say(string message) => Console.Error.WriteLine($"nitro-circuit: {message}");
}
