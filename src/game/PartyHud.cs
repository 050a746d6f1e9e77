/*
 * Builds the split-screen race interface in code and hands each widget that changes during play to
 * the component or controller that works it. View runs per player and returns that player's
 * camera; Shared adds what the players have in common. Both write into the same
 * PartyRaceController: its RaceScreens list collects the player screens, the pause button and the
 * standings area, while the start layer, signs, pause panel and result table go into its own
 * members. Control comes back through button clicks, which call race.Command with a name, or
 * race.TogglePause. The standings and the result table size themselves from race.Field as it is
 * when Shared runs, so the field must be filled before that call.
 */
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Hud;
using NitroCircuit.Game.Party;
using NitroCircuit.Game.Race;
using NitroCircuit.Vehicles;
using static NitroCircuit.Engine.Anchors;

namespace NitroCircuit.Game;

/// <summary>
/// The party race's screens: per player a view with its chase camera and its race screen (the
/// player's name, live place, clock, split, rev ring, speed and nitro bar, framed in the player's
/// colour), and over them all the start overlay, the one centred countdown, the pause button and
/// panel, the standings in a spare quarter and the result table.
/// </summary>
internal static class PartyHud
{
    /// <summary>Rows of the result table and the standings: the largest field a level has.</summary>
    private const int Rows = 10;

    /// <summary>The player's view and race screen; returns the camera it is drawn from.</summary>
    public static Camera View(Scene scene, SceneObject canvas, PartyRaceController race, PartyCar car, ViewRect rect, PartyQuality quality)
    {
        // Player numbers count from zero here and from one in the object names. The remainder
        // wraps the colour table, so with four colours a player index of 4 would take colour 0
        // again instead of running off the end.
        var n = car.Player;
        var colour = PartyResultTable.PlayerColours[n % PartyResultTable.PlayerColours.Length];
        var rig = scene.Create($"View {n + 1}");
        var chase = rig.Add<ChaseCamera>();
        chase.Target = car.Controller.Placement;
        // As the single race's chase camera: higher and further back than the package's, looking below the car.
        chase.FollowDistance = 7.5f;
        chase.Height = 3.1f;
        chase.LookHeight = -1.5f;
        chase.LookAhead = 6f;
        // The camera sits on a child of the rig: the chase component works on the rig, while the
        // shake is handed the child's placement. Putting both on one object would make them
        // compete for the same position.
        var lens = rig.CreateChild("Lens");
        var camera = lens.Add<Camera>();
        var shake = rig.Add<CameraShake>();
        shake.cemera = lens.Placement;

        var frame = canvas.CreateChild($"Screen {n + 1}").Add<Panel>();
        // The view rectangle is in fractions of the canvas, so its corners serve as anchors and
        // the zero size adds nothing to them. A rectangle with X 0.5 and width 0.5 runs from
        // anchor 0.5 to 1, whatever the window's size.
        frame.Rect.AnchorMin = new Vector2(rect.X, rect.Y);
        frame.Rect.AnchorMax = new Vector2(rect.X + rect.Width, rect.Y + rect.Height);
        frame.Rect.Size = Vector2.Zero;
        frame.Colour = Colour.Clear;
        frame.Border = colour.WithAlpha(0.8f);
        frame.BorderWidth = 3f;
        // The frame covers the player's whole view, so it must not catch pointer hits meant for
        // the buttons.
        frame.RaycastTarget = false;
        var screen = frame.Owner;
        race.RaceScreens.Add(screen);

        // A quarter of the window takes the race screen a size smaller.
        var k = rect.Width < 0.75f ? 0.8f : 1f;
        // V scales sizes and offsets and F scales font sizes, rounded to whole numbers: at 0.8,
        // F(22) is 17.6 and becomes 18. The factor depends on the view's width alone, so a
        // full-width view of half height keeps the full size. A new element here needs V and F
        // too, or it will not shrink with its neighbours.
        Vector2 V(float x, float y) => new(x * k, y * k);
        int F(int size) => (int)MathF.Round(size * k);
        RaceUi.Label(screen, "Name", car.Name, TopLeft, V(300, 30), V(16, 8), F(22), colour, bold: true, TextAnchor.UpperLeft).Outline = RaceUi.Ink;
        var place = RaceUi.Plaque(screen, "Position", TopLeft, V(180, 72), V(14, 40), corner: 14 * k);
        RaceUi.Label(place.Owner, "Caption", "POS", TopLeft, V(60, 24), V(12, 6), F(16), RaceUi.Soft, bold: true, TextAnchor.UpperLeft);
        var position = RaceUi.Label(place.Owner, "Posi", "1 / 1", Centre, V(150, 56), V(10, 6), F(38), RaceUi.Gold, bold: true);

        var clockPlate = RaceUi.Plaque(screen, "Clock", TopRight, V(170, 84), V(-14, 14), corner: 14 * k);
        var clock = RaceUi.Label(clockPlate.Owner, "Tim", "0 0 : 0 0", Centre, V(160, 40), V(0, -12), F(30), Colour.White, bold: true);
        var splitLabel = RaceUi.Label(clockPlate.Owner, "Split", "", Centre, V(160, 28), V(0, 22), F(22), RaceUi.Gold, bold: true);

        // Bottom right: the car rides in the middle of the view's lower half.
        var dash = RaceUi.Plaque(screen, "Dashboard", BottomRight, V(270, 104), V(-14, -10), corner: 30 * k);
        // The dial is the same ring sprite twice: a faint one as the track and a gold child
        // stretched over it, whose radial fill starts at zero. RpmDial sits on the gold one and is
        // given the car and the gear label.
        var ring = dash.Owner.CreateChild("rpm").Add<Image>();
        ring.Rect.Place(Centre, V(76, 76), V(-80, -6));
        ring.Sprite = RaceUi.Ring;
        ring.Tint = new Colour(1, 1, 1, 0.15f);
        var needle = ring.Owner.CreateChild("Needle").Add<Image>();
        needle.Rect.Stretch();
        needle.Sprite = RaceUi.Ring;
        needle.Tint = RaceUi.Gold;
        needle.FillDirection = FillDirection.Radial;
        needle.FillAmount = 0;
        var rpm = needle.Owner.Add<RpmDial>();
        rpm.Car = car.Controller;
        rpm.GearLabel = RaceUi.Label(ring.Owner, "Gear", "N", Centre, V(60, 40), default, F(28), Colour.White, bold: true);
        var kmh = RaceUi.Label(dash.Owner, "kmh", "0", Centre, V(140, 56), V(50, -14), F(46), Colour.White, bold: true);
        // The readout is added to the label's own object and is given only the car, whereas
        // RpmDial is handed its label.
        kmh.Owner.Add<SpeedReadout>().Car = car.Controller;
        RaceUi.Label(kmh.Owner, "Unit", "km/h", BottomCentre, V(100, 22), V(0, 14), F(16), RaceUi.Soft);
        var barBack = RaceUi.Plaque(dash.Owner, "Nitro", BottomCentre, V(220, 14), V(0, -10), new Colour(1, 1, 1, 0.15f), corner: 7 * k);
        var bar = barBack.Owner.CreateChild("Fill").Add<Image>();
        bar.Rect.Stretch(2);
        bar.Tint = new Colour(0.3f, 0.75f, 1f);
        bar.FillDirection = FillDirection.Horizontal;
        bar.FillAmount = 1f;

        // Added once the widgets exist, because it takes references to the labels, the bar, the
        // camera parts and the quality's far clip. The car must have its nitro by now: the "!"
        // only quiets the compiler and checks nothing at run time.
        var view = rig.Add<PartyView>();
        view.Race = race;
        view.Car = n;
        view.Controller = car.Controller;
        view.Nitro = car.Nitro!;
        view.Chase = chase;
        view.Lens = camera;
        view.Shake = shake;
        view.Rect = rect;
        view.FarClip = quality.FarClip;
        view.Position = position;
        view.ClockLabel = clock;
        view.Split = splitLabel;
        view.NitroBar = bar;
        return camera;
    }

    /// <summary>What all the players share: the start overlay, the countdown, the pause, the standings and the result.</summary>
    public static void Shared(SceneObject canvas, PartyRaceController race, PartyLineup lineup, string title, ViewRect? spare, RacingLine line)
    {
        // This layer is left showing when the build ends, unlike the pause and result layers,
        // which are deactivated as soon as they are filled.
        race.StartLayer = RaceUi.Layer(canvas, "CountD", RaceUi.Ink.WithAlpha(0.35f));
        RaceUi.Label(race.StartLayer, "Title", title, new Vector2(0.5f, 0.3f), new Vector2(1000, 80), default, 56, Colour.White, bold: true).Outline = RaceUi.Ink;
        RaceUi.Label(race.StartLayer, "Goal", $"Party race  ·  {lineup.Players.Count} players  ·  first over the line wins", new Vector2(0.5f, 0.38f), new Vector2(1000, 44), default, 28, RaceUi.Soft).Outline = RaceUi.Ink;
        var start = RaceUi.Button(race.StartLayer, "Start", "Start", new Vector2(0.5f, 0.5f), new Vector2(320, 110), default, 60);
        start.Clicked += () => race.Command("Start");
        var hints = RaceUi.Plaque(race.StartLayer, "Hints", new Vector2(0.5f, 0.62f), new Vector2(1040, 48), default, RaceUi.Plate, 24);
        RaceUi.Label(hints.Owner, "Hint", "Enter or the pad's A to start  ·  Esc, P or the pad's menu button pauses for everyone", Centre, new Vector2(1000, 36), default, 22, RaceUi.Soft);

        // The sounds hang from the canvas and not from the start layer, so hiding that layer does
        // not switch them off with it.
        var audio = canvas.CreateChild("Countdown Sounds");
        var beep = audio.Add<SoundSource>();
        beep.Clip = SoundBank.Shared.CountdownBeep;
        var go = audio.CreateChild("Go").Add<SoundSource>();
        go.Clip = SoundBank.Shared.GoBeep;
        // The array is in countdown order, with "3" at index 0 and "GO" at index 3. The three
        // numbers share one beep source and GO has its own.
        race.Signs =
        [
            RaceHud.Sign(canvas, "CountDown3", "3", new Colour(1f, 0.35f, 0.3f), beep),
            RaceHud.Sign(canvas, "CountDown2", "2", new Colour(1f, 0.62f, 0.2f), beep),
            RaceHud.Sign(canvas, "CountDown1", "1", new Colour(1f, 0.88f, 0.2f), beep),
            RaceHud.Sign(canvas, "CountDownGo", "GO", new Colour(0.35f, 1f, 0.45f), go),
        ];

        var pause = RaceUi.Button(canvas, "Pause", "II", Centre, new Vector2(56, 56), default, 26);
        pause.Clicked += () => race.TogglePause();
        // Listed with the player screens, so whatever the controller does to that list reaches the
        // pause button as well.
        race.RaceScreens.Add(pause.Owner);
        race.PausePanel = PausePanel(canvas, race);
        // With no spare quarter, neither the minimap nor the standings are created.
        if (spare is { } quarter)
        {
            Standings(canvas, race, quarter, line);
        }

        race.Table = ResultTable(canvas, race);
    }

    private static SceneObject PausePanel(SceneObject canvas, PartyRaceController race)
    {
        var layer = RaceUi.Layer(canvas, "Pause Panel", RaceUi.Ink.WithAlpha(0.55f));
        var panel = RaceUi.Plaque(layer, "Panel", Centre, new Vector2(460, 360), default, RaceUi.Dialog, 26);
        RaceUi.Label(panel.Owner, "Title", "PAUSED", new Vector2(0.5f, 0.15f), new Vector2(400, 60), default, 44, Colour.White, bold: true);
        // The heights are fractions of the 360-high panel: steps of 0.22 are about 79 units, which
        // leaves some 15 between buttons 64 high.
        Command(panel.Owner, race, "Resume", "Resume", 0.38f);
        Command(panel.Owner, race, "Restart", "Restart", 0.6f);
        Command(panel.Owner, race, "Menu", "Menu", 0.82f);
        layer.Deactivate();
        return layer;
    }

    /// <summary>
    /// The name serves twice, as the button's object name and as the text sent to race.Command, so
    /// renaming a button also changes the command it gives. Offsets grow downwards, which is why
    /// the rise is negated to lift the button.
    /// </summary>
    private static void Command(SceneObject parent, PartyRaceController race, string name, string text, float y, float x = 0.5f, float rise = 0f)
    {
        var button = RaceUi.Button(parent, name, text, new Vector2(x, y), new Vector2(240, 64), new Vector2(0, -rise), 28);
        // Centred on its anchor across, so buttons side by side keep their gaps.
        button.Rect.Pivot = new Vector2(0.5f, button.Rect.Pivot.Y);
        button.Clicked += () => race.Command(name);
    }

    /// <summary>The spare quarter: the minimap on its left (the players' cars as diamonds), the live standings on its right.</summary>
    private static void Standings(SceneObject canvas, PartyRaceController race, ViewRect quarter, RacingLine line)
    {
        var area = canvas.CreateChild("Standings").Add<Panel>();
        // Joins the same list as the player screens, so it is shown or hidden along with them if
        // the controller treats the list as one.
        race.RaceScreens.Add(area.Owner);
        area.Rect.AnchorMin = new Vector2(quarter.X, quarter.Y);
        area.Rect.AnchorMax = new Vector2(quarter.X + quarter.Width, quarter.Y + quarter.Height);
        area.Rect.Size = Vector2.Zero;
        area.Colour = RaceUi.Ink.WithAlpha(0.92f);
        area.RaycastTarget = false;
        // The map is 300 across and starts 24 in, so it ends at 324, and the text columns can
        // begin at 340.
        var map = Minimap.Create(area.Owner, line, new Vector2(0f, 0.5f), 300f, new Vector2(24f, 0f));
        // Runs once over the whole field, computer drivers included; a car that joined the field
        // later would have no marker.
        foreach (var car in race.Field)
        {
            map.AddCar(car.Controller.Owner, car.IsHuman);
        }

        RaceUi.Label(area.Owner, "Title", "STANDINGS", TopLeft, new Vector2(280, 40), new Vector2(340, 24), 26, RaceUi.Gold, bold: true, TextAnchor.MiddleLeft);
        // A field of 6 gives 6 rows and one of 14 would give 10, so the board must not write past
        // the array's length.
        var rows = new TextLabel[Math.Min(Rows, race.Field.Count)];
        for (var r = 0; r < rows.Length; r++)
        {
            // The tenth row starts at 72 + 9 × 30 = 342. Place numbers are right-aligned and end
            // at 370, and names start at 384.
            var y = 72 + r * 30;
            RaceUi.Label(area.Owner, $"Place {r + 1}", NumberText.Of(r + 1), TopLeft, new Vector2(30, 28), new Vector2(340, y), 22, RaceUi.Soft, bold: true, TextAnchor.MiddleRight);
            rows[r] = RaceUi.Label(area.Owner, $"Row {r + 1}", "", TopLeft, new Vector2(250, 28), new Vector2(384, y), 22, Colour.White, bold: true, TextAnchor.MiddleLeft);
        }

        // The place numbers are fixed text written above, so the board receives only the name
        // labels, first place at index 0.
        var board = area.Owner.Add<PartyStandingsBoard>();
        board.Race = race;
        board.Rows = rows;
    }

    private static PartyResultTable ResultTable(SceneObject canvas, PartyRaceController race)
    {
        var layer = RaceUi.Layer(canvas, "Result Panel", RaceUi.Ink.WithAlpha(0.6f));
        var count = Math.Min(Rows, race.Field.Count);
        // Each row adds 38 to the height. Rows start at 98, so 102 units stay free below the last
        // one for any count, enough for buttons 64 high lifted by 20.
        var panel = RaceUi.Plaque(layer, "Panel", Centre, new Vector2(860, 200 + count * 38), default, RaceUi.Dialog, 26);
        RaceUi.Label(panel.Owner, "Title", "RESULT", new Vector2(0.5f, 0), new Vector2(600, 50), new Vector2(0, 12), 38, Colour.White, bold: true);
        // These three arrays go together by index, and a new column needs an entry in each. Every
        // column ends 10 before the next starts: 90 + 300 = 390, and the next begins at 400. The
        // last ends at 840, inside the panel's 860.
        float[] columns = [30, 90, 400, 620, 740];
        float[] widths = [50, 300, 210, 110, 100];
        string[] heads = ["#", "Driver", "Car", "Time", "Gap"];
        for (var c = 0; c < heads.Length; c++)
        {
            RaceUi.Label(panel.Owner, $"Head {c}", heads[c], TopLeft, new Vector2(widths[c], 28), new Vector2(columns[c], 66), 20, RaceUi.Soft, bold: true, TextAnchor.MiddleLeft);
        }

        // Indexed by row, then by column in the order of the headings; the cells stay blank until
        // the table is filled.
        var rows = new TextLabel[count][];
        for (var r = 0; r < count; r++)
        {
            var row = panel.Owner.CreateChild($"Row {r + 1}");
            rows[r] = new TextLabel[heads.Length];
            for (var c = 0; c < heads.Length; c++)
            {
                rows[r][c] = RaceUi.Label(row, $"Cell {c}", "", TopLeft, new Vector2(widths[c], 34), new Vector2(columns[c], 98 + r * 38), 24, Colour.White, alignment: TextAnchor.MiddleLeft);
            }
        }

        // Anchored to the panel's bottom edge, lifted clear of it.
        Command(panel.Owner, race, "Restart", "Restart", 1f, 0.2f, rise: 20f);
        // On a panel 860 wide, the anchors 0.2, 0.5 and 0.8 put the button centres at 172, 430 and
        // 688. With buttons 240 wide, that leaves gaps of 18.
        Command(panel.Owner, race, "NextLevel", "Next level", 1f, 0.5f, rise: 20f);
        Command(panel.Owner, race, "Menu", "Menu", 1f, 0.8f, rise: 20f);
        // The component lives on the very layer it is given as its panel, so it starts out on a
        // deactivated object and is reached through the reference returned here.
        var table = layer.Add<PartyResultTable>();
        table.Panel = layer;
        table.Rows = rows;
        layer.Deactivate();
        return table;
    }
}
