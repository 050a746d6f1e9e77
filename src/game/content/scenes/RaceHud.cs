using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Hud;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;
using static NitroCircuit.Engine.Anchors;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>What the HUD hands on to the rest of the race scene.</summary>
internal sealed record RaceHudParts(DriveButtonSet Drive, TextLabel Position, Button Start, Button Pause, RpmDial Rpm, SpeedReadout Speed);

/// <summary>
/// The driving screen of a race: the start overlay with its "Start" button, the 3-2-1-GO signs,
/// the dashboard (rpm dial before GO, km/h after), the steering buttons, the position display,
/// the clock and the pause button, all on the race controller's fields.
/// </summary>
internal static class RaceHud
{
    public static RaceHudParts Build(SceneObject canvas, GameManager gm, string title, AllAudio audio)
    {
        var drive = DriveButtons(canvas, gm);
        var position = PositionDisplay(canvas, gm);
        Clock(canvas, gm);
        var (rpm, speed) = Dashboard(canvas, gm);
        var start = StartOverlay(canvas, gm, title);
        Countdown(canvas, gm, audio);

        var pause = RaceUi.Button(canvas, "Pause", "II", TopRight, new Vector2(84, 84), new Vector2(-24, 24), 34);
        // The object's name is read at the click and is what the controller receives, so renaming
        // the "Pause" object changes the argument.
        pause.Clicked += () => gm.GameManagerUiFunc(pause.Owner.Name);
        return new RaceHudParts(drive, position, start, pause, rpm, speed);
    }

    /// <summary>Steering bottom left and the nitro bottom right; gas and brake are the game's and the autopilot's, unseen.</summary>
    private static DriveButtonSet DriveButtons(SceneObject canvas, GameManager gm)
    {
        var set = DriveButtonSet.Create(canvas, "DriveButtons");
        // The buttons are 170 wide, so Left covers x 28 to 198 and Right, starting at 218, leaves
        // a gap of 20. A new width in Restyle needs a new offset here.
        var left = Restyle(set.Get(DriveControl.Left)!, new Vector2(28, -28));
        var right = Restyle(set.Get(DriveControl.Right)!, new Vector2(218, -28));
        left.Owner.Name = "Left";
        right.Owner.Name = "Right";
        var nitro = Restyle(set.Get(DriveControl.Nitro)!, new Vector2(-28, -28));
        // Restyle sets only size and offset. Anchor and pivot both move to the bottom right corner
        // so that (-28, -28) is measured inward from there.
        nitro.Rect.Anchor(new Vector2(1, 1));
        nitro.Rect.Pivot = new Vector2(1, 1);
        ButtonLabel.SetText(nitro, "NITRO");
        // Must follow Restyle, which sets the font to 54; the five-letter word needs a smaller
        // size in a button 170 wide.
        ButtonLabel.Of(nitro)!.FontSize = 32;

        // The gas is held by the race from GO; a click on it would let it go, so it is not on screen.
        set.Get(DriveControl.Gas)!.Owner.Deactivate();
        set.Get(DriveControl.Brake)!.Owner.Deactivate();
        set.Get(DriveControl.Handbrake)!.Owner.Deactivate();

        // Both fields hold the same object, so activating or deactivating it through one shows
        // through the other.
        gm.Gasssss = set.Get(DriveControl.Gas)!.Owner;
        gm.Gas = gm.Gasssss;
        gm.Nos = nitro.Owner;
        return set;
    }

    private static Button Restyle(DriveButton control, Vector2 offset)
    {
        // Dark glass with a light rim: the steering stays readable over white kerbs and at night.
        var button = control.Owner.Get<Button>()!;
        button.Rect.Size = new Vector2(170, 150);
        button.Rect.Offset = offset;
        button.Normal = RaceUi.Ink.WithAlpha(0.42f);
        button.Hover = RaceUi.Ink.WithAlpha(0.55f);
        button.PressedColour = RaceUi.Gold.WithAlpha(0.8f);
        button.CornerRadius = 26;
        button.Border = RaceUi.Rim;
        var label = ButtonLabel.Of(button)!;
        label.Colour = Colour.White;
        label.Outline = RaceUi.Ink;
        label.FontSize = 54;
        label.Bold = true;
        return button;
    }

    /// <summary>The live position, big, with the number of cars beside it ("2 / 4") on one plate.</summary>
    private static TextLabel PositionDisplay(SceneObject canvas, GameManager gm)
    {
        var plaque = RaceUi.Plaque(canvas, "Position", TopLeft, new Vector2(210, 116), new Vector2(24, 24));
        gm.Pos = plaque.Owner;
        RaceUi.Label(plaque.Owner, "Caption", "POS", TopLeft, new Vector2(80, 30), new Vector2(16, 10), 22, RaceUi.Soft, bold: true, TextAnchor.UpperLeft);
        return RaceUi.Label(plaque.Owner, "Posi", "1", Centre, new Vector2(100, 90), new Vector2(-42, 12), 72, RaceUi.Gold, bold: true, TextAnchor.MiddleRight);
    }

    private static void Clock(SceneObject canvas, GameManager gm)
    {
        var plaque = RaceUi.Plaque(canvas, "Clock", TopCentre, new Vector2(320, 96), new Vector2(0, 20));
        gm.timer = plaque.Owner;
        gm.timer.Deactivate();
        RaceUi.Label(plaque.Owner, "Caption", "TIME LEFT", TopCentre, new Vector2(300, 26), new Vector2(0, 6), 18, RaceUi.Soft, bold: true);
        gm.Tim = RaceUi.Label(plaque.Owner, "Tim", "- - : - -", BottomCentre, new Vector2(300, 64), new Vector2(0, -4), 50, Colour.White, bold: true);
    }

    private static (RpmDial, SpeedReadout) Dashboard(SceneObject canvas, GameManager gm)
    {
        var dash = RaceUi.Plaque(canvas, "Dashboard", BottomCentre, new Vector2(320, 150), new Vector2(0, -20), corner: 40);
        gm.Dashbbbb = dash.Owner;
        gm.Dashbbbb.Deactivate();

        // Before GO: the rev counter, a radial fill over a dim ring, with the gear in its middle.
        var ring = dash.Owner.CreateChild("rpm").Add<Image>();
        ring.Rect.Place(Centre, new Vector2(124, 124), new Vector2(-70, -4));
        ring.Sprite = RaceUi.Ring;
        ring.Tint = new Colour(1, 1, 1, 0.15f);
        gm.rpm = ring.Owner;
        var fill = ring.Owner.CreateChild("Needle").Add<Image>();
        fill.Rect.Stretch();
        fill.Sprite = RaceUi.Ring;
        fill.Tint = RaceUi.Gold;
        fill.FillDirection = FillDirection.Radial;
        fill.FillAmount = 0;
        var rpm = fill.Owner.Add<RpmDial>();
        rpm.GearLabel = RaceUi.Label(ring.Owner, "Gear", "N", Centre, new Vector2(90, 60), default, 44, Colour.White, bold: true);
        RaceUi.Label(ring.Owner, "Caption", "RPM", BottomCentre, new Vector2(90, 24), new Vector2(0, 20), 16, RaceUi.Soft);

        // From GO: the speed in whole km/h, right of the rev ring, which stays on the desktop.
        var kmh = RaceUi.Label(dash.Owner, "kmh", "0", Centre, new Vector2(170, 90), new Vector2(70, -8), 72, Colour.White, bold: true);
        var speed = kmh.Owner.Add<SpeedReadout>();
        RaceUi.Label(kmh.Owner, "Unit", "km/h", BottomCentre, new Vector2(120, 28), new Vector2(0, 22), 22, RaceUi.Soft);
        gm.kmh = kmh.Owner;
        gm.kmh.Deactivate();

        gm.rev = RaceUi.Label(dash.Owner, "rev", "REVVING", Centre, new Vector2(150, 40), new Vector2(72, 0), 26, RaceUi.Gold, bold: true).Owner;
        return (rpm, speed);
    }

    private static Button StartOverlay(SceneObject canvas, GameManager gm, string title)
    {
        gm.CountD = RaceUi.Layer(canvas, "CountD", RaceUi.Ink.WithAlpha(0.35f));
        RaceUi.Label(gm.CountD, "Title", title, new Vector2(0.5f, 0.23f), new Vector2(1000, 90), default, 64, Colour.White, bold: true).Outline = RaceUi.Ink;
        var opponents = RaceUi.Label(gm.CountD, "Goal", "Reach the finish first", new Vector2(0.5f, 0.32f), new Vector2(1000, 50), default, 32, RaceUi.Soft);
        opponents.Outline = RaceUi.Ink;
        opponents.Owner.Add<LevelKindOnly>().Timed = false;
        var timed = RaceUi.Label(gm.CountD, "Goal (timed)", "Reach each checkpoint before the clock runs out", new Vector2(0.5f, 0.32f), new Vector2(1000, 50), default, 32, RaceUi.Soft);
        timed.Outline = RaceUi.Ink;
        timed.Owner.Add<LevelKindOnly>().Timed = true;

        var start = RaceUi.Button(gm.CountD, "Start", "Start", new Vector2(0.5f, 0.47f), new Vector2(380, 130), default, 72);
        start.Clicked += gm.StartCountDown;
        gm.StartRaceBt = start.Owner;
        var hints = RaceUi.Plaque(gm.CountD, "Hints", new Vector2(0.5f, 0.61f), new Vector2(1040, 52), default, RaceUi.Plate, 26);
        RaceUi.Label(hints.Owner, "Hint", "Enter to start  ·  arrows or A/D to steer  ·  Esc to pause", Centre, new Vector2(1000, 40), default, 24, RaceUi.Soft);
        return start;
    }

    private static void Countdown(SceneObject canvas, GameManager gm, AllAudio audio)
    {
        // The three numbers share one beep source, while GO has its own sound.
        gm.CountDown3 = Sign(canvas, "CountDown3", "3", new Colour(1f, 0.35f, 0.3f), audio.Beep);
        gm.CountDown2 = Sign(canvas, "CountDown2", "2", new Colour(1f, 0.62f, 0.2f), audio.Beep);
        gm.CountDown1 = Sign(canvas, "CountDown1", "1", new Colour(1f, 0.88f, 0.2f), audio.Beep);
        gm.CountDownGo = Sign(canvas, "CountDownGo", "GO", new Colour(0.35f, 1f, 0.45f), audio.Go);
    }

    /// <summary>A countdown numeral over the race screen, hidden until its moment (the party race's countdown is made of the same).</summary>
    internal static SceneObject Sign(SceneObject canvas, string name, string text, Colour colour, SoundSource beep)
    {
        var label = RaceUi.Label(canvas, name, text, new Vector2(0.5f, 0.42f), new Vector2(900, 420), default, 200, colour, bold: true);
        label.Outline = RaceUi.Ink;
        var sign = label.Owner.Add<CountdownSign>();
        sign.Label = label;
        sign.Colour = colour;
        sign.Beep = beep;
        sign.Size = text.Length > 1 ? 180 : 220;
        label.Owner.Deactivate();
        return label.Owner;
    }
}
