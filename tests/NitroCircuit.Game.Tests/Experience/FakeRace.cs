using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Controls;

namespace NitroCircuit.Game.Tests.Experience;

/// <summary>
/// A race's moments set by the test, with a pause button that does what the race's "Pause" does to
/// the time scale and the panel, and counts its presses.
/// </summary>
public sealed class FakeRace : RaceMoments
{
    public bool Counting { get; set; }

    public bool InRace { get; set; }

    public bool OnStartLine { get; set; }

    public SceneObject PausePanel { get; private set; } = null!;

    public Button PauseButton { get; private set; } = null!;

    public int PausePresses { get; private set; }

    /// <summary>Runs when the pause button is pressed, after the panel and the time scale (the race asks for an interstitial there).</summary>
    public Action? OnPause { get; set; }

    public override bool CountingDown => Counting;

    public override bool Racing => InRace;

    public override bool Paused => PausePanel.IsActiveSelf;

    public override bool WaitingForStart => OnStartLine;

    public static FakeRace Build(Scene scene)
    {
        var canvas = scene.Create("Canvas").Add<Canvas>().Owner;
        var race = scene.Create("Race").Add<FakeRace>();
        race.PauseButton = ButtonLabel.Create(canvas, "Pause", "II", new Vector2(1, 0), new Vector2(80, 80), new Vector2(-20, 20));
        race.PausePanel = canvas.CreateChild("PausePanel");
        race.PausePanel.Add<Panel>().Rect.Stretch();
        ButtonLabel.Create(race.PausePanel, "Resume", "Resume", new Vector2(0.5f, 0.5f), new Vector2(200, 60));
        race.PausePanel.Deactivate();
        race.PauseButton.Clicked += () =>
        {
            race.PausePresses++;
            race.PausePanel.Activate();
            scene.Host.Clock.TimeScale = 0;
            race.OnPause?.Invoke();
        };
        return race;
    }

    public override bool PressPause() => PauseButton.Click();
}
