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
            if (!options.Headless && DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
            {
                throw new UsageException(noDisplay);
            }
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
            Say(FaultReport.Record(fault, runner?.LogFile));
        }

        return code;
    }

    /// <summary>A fault on a thread of its own: nothing can be saved safely from here, but it still ends in one line.</summary>
    private static void OnUnhandledOnAnotherThread(object sender, UnhandledExceptionEventArgs e)
    {
        Say(FaultReport.Record(e.ExceptionObject as Exception ?? new InvalidOperationException($"{e.ExceptionObject}"), logFile: null));
        Environment.Exit(ExitFailed);
    }

    private static void Say(string message) => Console.Error.WriteLine($"nitro-circuit: {message}");
}
