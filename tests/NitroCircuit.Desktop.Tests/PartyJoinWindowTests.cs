namespace NitroCircuit.Desktop.Tests;

/// <summary>The party's join screen in a window, played on the keys as two players sharing the keyboard would.</summary>
[Collection("Window")]
public sealed class PartyJoinWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nc-partyjoin-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Two_players_join_on_their_keyboard_halves_and_race_from_the_main_panel()
    {
        // The left half joins on W, the right half on Right Control; Enter starts, and the left
        // half's Start key starts the countdown.
        var script = Path.Combine(_folder, "party.txt");
        File.WriteAllLines(script,
        [
            "1 wait NameField", "3 click NameField", "5 type Ana", "7 press Enter",
            "8 wait PartyRace", "10 click PartyRace", "14 press W", "16 press RightControl", "18 press Enter",
            "19 wait Start", "22 press Enter",
        ]);
        var log = Path.Combine(_folder, "frames.txt");
        var run = GameProcess.Run(
            ["--script", script, "--no-ads", "--frames", "700", "--fixed-frame-time", "0.016667", "--data-dir", Path.Combine(_folder, "data"), "--frame-log", log],
            VirtualScreen.Display ?? throw new InvalidOperationException(VirtualScreen.WhyNone));
        Assert.True(run.ExitCode == 0, run.Errors);

        // Columns 13 and 14: the scene on show and whether a race is being driven. Mode 1's party scene is 5.
        var frames = File.ReadLines(log).Skip(1).Select(l => l.Split(' ')).ToList();
        Assert.Contains(frames, c => c[12] == "1");
        Assert.Contains(frames, c => c[12] == "5" && c[13] == "1");
    }
}
