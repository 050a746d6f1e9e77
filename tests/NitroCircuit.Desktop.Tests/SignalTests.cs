/*
 * Plays a headless race as a child process, waits for its result line, then sends it a stream of
 * termination signals until it is gone. The game must still exit with code 0 and have the reward
 * in its save.
 */
using System.Diagnostics;
using Mono.Unix.Native;

namespace NitroCircuit.Desktop.Tests;

/// <summary>Termination signals at a race's result: the game ends by itself, with the reward on disk.</summary>
public sealed class SignalTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-signal-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(Signum.SIGTERM)]
    [InlineData(Signum.SIGINT)]
    public async Task Signals_from_the_result_on_wait_for_the_final_save(Signum signal)
    {
        // Where the signals land in the shutdown varies from run to run, so three tries are made,
        // each with a fresh data folder.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var data = Path.Combine(_folder, $"{signal}-{attempt}");
            var start = new ProcessStartInfo("dotnet", [GameProcess.ExecutablePath, "--headless", "--race", "1:2", "--autoplay", "--data-dir", data])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var game = Process.Start(start)!;
            // Reading starts before the wait, so a filled error pipe cannot hold up the game.
            var errors = game.StandardError.ReadToEndAsync();
            var line = game.StandardOutput.ReadLine();
            Assert.Contains("\"cashAfter\":750", line);

            // From the result line until the process is gone: whatever the shutdown is doing then.
            var sent = 0;
            // The cap keeps a game that does not end from looping here forever; the wait below
            // then fails the test.
            while (!game.HasExited && sent < 2000)
            {
                // The result is dropped because the process may end between the check and the
                // call.
                _ = Syscall.kill(game.Id, signal);
                sent++;
                Thread.Sleep(1);
            }

            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game ended");
            var said = await errors;
            Assert.True(game.ExitCode == 0, $"attempt {attempt}: exit {game.ExitCode} after {sent} signals; {said}");
            Assert.Contains("\"Cash\": 750", File.ReadAllText(Path.Combine(data, "save.json")));
        }
    }
}
