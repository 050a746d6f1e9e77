using System.Runtime.InteropServices;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content;

namespace NitroCircuit.Desktop;

public static class Program
{
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    private static PosixSignalRegistration[] _signals = [];
    private static volatile GameRunner? _running;
    private static volatile bool _stopAsked;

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
        // Taken before the game starts and never given back: a signal that came once the run's
        // loop had ended would otherwise end the process in the middle of the final save.
        _signals = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, OnSignal))];
        return RunGame(options, script);
    }

    /// <summary>A termination signal ends the run after its frame, through the final save; more of them change nothing.</summary>
    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopAsked = true;
        _running?.RequestStop();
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
            _running = runner;
            if (_stopAsked)
            {
                // A signal while the game was being set up.
                runner.RequestStop();
            }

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
