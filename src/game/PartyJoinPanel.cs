/*
 * Builds the party race's join interface and wires it to one PartyJoinScreen component, which
 * holds the widgets and receives the clicks. Build creates that component first, gives it the car
 * data, then adds the menu entry, the hidden panel, the course choosers, a card per player and the
 * bottom row. Place makes a card and returns its changeable widgets as a JoinCard, stored at the
 * player's index. No choice is kept here: the handlers only call the screen's methods with a
 * player index or a step of -1 or 1.
 */
using System.Globalization;
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Party;
using static NitroCircuit.Game.Content.Scenes.MenuWidgets;
using static NitroCircuit.Engine.Anchors;

namespace NitroCircuit.Game;

/// <summary>
/// The party race's way in from the menu: its entry beside PLAY on the main panel and the join
/// screen, a panel of its own over the showroom with the course (mode and level), one place per
/// player and the mouse's join and the start buttons along the bottom. An addition to the menu
/// scene (<see cref="MenuScene.With"/>), made here beside the boot so that the menu's builders
/// need not know the party.
/// </summary>
public static class PartyJoinPanel
{
    private const float CardWidth = 290;
    private const float CardHeight = 360;
    private const float CardGap = 14;
    /// <summary>
    /// The course plate starts at 150 and is 56 high, so the cards begin 8 below it.
    /// </summary>
    private const float CardTop = 214;
    private const int HintSize = 16;

    public static void Build(SceneObject canvas, MainMenuManager m, ContentLibrary content, string[] modeNames)
    {
        // The component sits on the holder, which stays active; only the panel inside it is
        // hidden. It can therefore take the menu entry's click while the panel is closed.
        var holder = canvas.CreateChild("PartyJoinScreen");
        var screen = holder.Add<PartyJoinScreen>();
        var cars = content.Cars;
        screen.MainPanel = m.Menu;
        screen.ModeNames = modeNames;
        // Names, paint counts and pictures share the order of content.Cars, so one car index fits
        // them all. CarArt looks up its picture when called and does no range check of its own:
        // the paint index must stay below that car's entry in PaintCounts.
        screen.CarNames = cars.Select(c => c.DisplayName).ToArray();
        screen.PaintCounts = cars.Select(c => c.Paints.Count).ToArray();
        screen.CarArt = (car, paint) => MenuArt.Car(cars[car].Model, cars[car].Paints[paint]);

        // Without a main panel there is no entry button, but the join screen is still built.
        if (m.Menu != null)
        {
            // Beside PLAY, as wide as the room the title leaves before the showroom's car.
            Button(m.Menu, PartyJoinScreen.EntryName, "PARTY RACE", ButtonKind.Secondary, TopLeft, new Vector2(230, 76), new Vector2(428, 240), 28).Clicked += screen.Open;
        }

        var panel = Group(holder, PartyJoinScreen.PanelName, shown: false);
        screen.Panel = panel;
        Fill(panel, "Dim", MenuStyle.Shade);
        Back(panel).Clicked += screen.Close;
        Heading(panel, "PARTY RACE");
        Course(panel, screen);

        // Centres the row of cards. Four cards would take 4 × 290 + 3 × 14 = 1202, leaving 359 on
        // each side of a canvas 1920 wide. The same margin places the two bottom buttons, so they
        // line up with the outer edges of the row.
        var left = (Canvas.DefaultReferenceResolution.X - (PartyLineup.MaxPlayers * CardWidth + (PartyLineup.MaxPlayers - 1) * CardGap)) / 2;
        screen.Cards = new JoinCard[PartyLineup.MaxPlayers];
        for (var i = 0; i < screen.Cards.Length; i++)
        {
            // The loop counter is passed on as a parameter, so each card's click handlers capture
            // an index of their own. Handlers written directly in this loop would share the one
            // counter and see its final value.
            screen.Cards[i] = Place(panel, screen, i, new Vector2(left + i * (CardWidth + CardGap), CardTop));
        }

        screen.MouseJoin = Button(panel, PartyJoinScreen.MouseJoinName, "JOIN WITH MOUSE", ButtonKind.Secondary, BottomLeft, new Vector2(300, 64), new Vector2(left, -30), MenuStyle.Body);
        screen.MouseJoin.Clicked += () => screen.Join(PartySeat.Mouse);
        // Anchored on the right, so the margin is negated to move the button inwards.
        screen.StartButton = Button(panel, PartyJoinScreen.StartName, "START RACE", ButtonKind.Primary, BottomRight, new Vector2(260, 64), new Vector2(-left, -30), 28);
        screen.StartButton.Clicked += screen.StartRace;
        screen.Status = Text(panel, "Status", "", BottomCentre, new Vector2(600, 30), new Vector2(-20, -64), MenuStyle.Small, MenuStyle.Text, bold: true);
        Text(panel, "CourseKeys", "Tab, Y: mode  ·  Page Up, Page Down, LB, RB: level", BottomCentre, new Vector2(600, 28), new Vector2(-20, -32), MenuStyle.Small - 2, MenuStyle.TextDim);
    }

    /// <summary>The mode and the level, each between its arrows, on one plate under the heading.</summary>
    private static void Course(SceneObject panel, PartyJoinScreen screen)
    {
        var plate = Card(panel, "Course", TopCentre, new Vector2(1000, 56), new Vector2(0, 150)).Owner;
        // Each chooser takes half of the 1000-wide plate, starting at 0 and 500.
        screen.ModeLabel = Chooser(plate, "Party.Mode", 0, screen.StepMode);
        screen.LevelLabel = Chooser(plate, "Party.Level", 500, screen.StepLevel);
    }

    private static TextLabel Chooser(SceneObject plate, string name, float x, Action<int> step)
    {
        // Only the direction is passed on; nothing here limits the range. Within its 500 units a
        // chooser has its arrows at 8 to 64 and 436 to 492, with the label between them from 70 to
        // 430.
        Arrow(plate, name + ".Prev", MenuArt.ArrowLeft, new Vector2(x + 8, 5), new Vector2(56, 46)).Clicked += () => step(-1);
        Arrow(plate, name + ".Next", MenuArt.ArrowRight, new Vector2(x + 436, 5), new Vector2(56, 46)).Clicked += () => step(1);
        var label = Text(plate, name, "", TopLeft, new Vector2(360, 46), new Vector2(x + 70, 5), MenuStyle.Body, MenuStyle.Text, bold: true);
        // Keeps a long name inside the 360 units between the arrows.
        label.ShrinkToFit = true;
        return label;
    }

    private static Button Arrow(SceneObject parent, string name, Texture art, Vector2 offset, Vector2 size)
    {
        var arrow = Plain(parent, name, ButtonKind.Secondary, TopLeft, size, offset);
        // The picture is a square sized from the button's height alone, so it keeps its shape on
        // buttons of differing widths.
        Picture(arrow.Owner, "Arrow", art, Centre, new Vector2(size.Y * 0.6f, size.Y * 0.6f));
        return arrow;
    }

    /// <summary>Player <paramref name="index"/>'s place: what an empty one says, and a joined player's choices.</summary>
    private static JoinCard Place(SceneObject panel, PartyJoinScreen screen, int index, Vector2 at)
    {
        // Prefixes the names of the card's buttons and name field, giving each card its own, such
        // as "P1.Car.Next" and "P2.Car.Next". A search by widget name depends on that.
        var number = "P" + (index + 1).ToString(CultureInfo.InvariantCulture);
        var card = Card(panel, "Place" + (index + 1).ToString(CultureInfo.InvariantCulture), TopLeft, new Vector2(CardWidth, CardHeight), at).Owner;

        // The empty and joined groups lie over each other on one card, so just one should be
        // showing at a time; a card starts empty.
        var empty = Group(card, "Empty");
        Text(empty, "Number", "PLAYER " + (index + 1).ToString(CultureInfo.InvariantCulture), TopCentre, new Vector2(270, 30), new Vector2(0, 14), MenuStyle.Body, MenuStyle.TextDim, bold: true);
        Text(empty, "Join", "PRESS TO JOIN", TopCentre, new Vector2(270, 36), new Vector2(0, 60), MenuStyle.Body, MenuStyle.Accent, bold: true);
        var free = new TextLabel[8];
        for (var i = 0; i < free.Length; i++)
        {
            var press = i % 2 == 0;
            free[i] = Text(empty, "Free" + i.ToString(CultureInfo.InvariantCulture), "", TopCentre, new Vector2(270, 24), new Vector2(0, 120 + (i / 2) * 58 + (press ? 0 : 24)), press ? MenuStyle.Small : HintSize, press ? MenuStyle.Text : MenuStyle.TextDim, bold: press);
        }

        var joined = Group(card, "Joined", shown: false);
        Text(joined, "Number", number, TopLeft, new Vector2(38, 30), new Vector2(14, 10), MenuStyle.Small, MenuStyle.Accent, bold: true, TextAnchor.MiddleLeft);
        // The seat's name has the row's room up to a small leave cross, so "KEYS RIGHT" keeps one readable line on the smallest window.
        var seat = Text(joined, "Seat", "", TopLeft, new Vector2(186, 30), new Vector2(52, 10), MenuStyle.Small - 2, MenuStyle.Text, bold: true, TextAnchor.MiddleLeft);
        Button(joined, number + ".Leave", "✕", ButtonKind.Secondary, TopRight, new Vector2(42, 34), new Vector2(-10, 8), MenuStyle.Small).Clicked += () => screen.Leave(index);

        var field = joined.CreateChild(number + ".Name").Add<TextField>();
        field.Rect.Place(TopCentre, new Vector2(262, 44), new Vector2(0, 48));
        // The limit comes from PlayerName, so the field follows the rule for names if it changes.
        field.CharacterLimit = PlayerName.Limit;
        field.FontSize = 22;
        field.Colour = new Colour(0.95f, 0.96f, 1f);

        // No picture is set yet, as the car is not known until a player has joined.
        var picture = Picture(joined, "Picture", null, TopCentre, new Vector2(180, 90), new Vector2(0, 98));
        Arrow(joined, number + ".Car.Prev", MenuArt.ArrowLeft, new Vector2(10, 118), new Vector2(44, 50)).Clicked += () => screen.StepCar(index, -1);
        // 290 - 54 = 236, and with a width of 44 the arrow ends 10 short of the card's right edge,
        // matching the 10 on the left.
        Arrow(joined, number + ".Car.Next", MenuArt.ArrowRight, new Vector2(CardWidth - 54, 118), new Vector2(44, 50)).Clicked += () => screen.StepCar(index, 1);
        var carName = Text(joined, "CarName", "", TopCentre, new Vector2(200, 30), new Vector2(0, 190), MenuStyle.Body - 2, MenuStyle.Text, bold: true);

        Arrow(joined, number + ".Paint.Prev", MenuArt.ArrowLeft, new Vector2(10, 226), new Vector2(44, 36)).Clicked += () => screen.StepPaint(index, -1);
        Arrow(joined, number + ".Paint.Next", MenuArt.ArrowRight, new Vector2(CardWidth - 54, 226), new Vector2(44, 36)).Clicked += () => screen.StepPaint(index, 1);
        var paintName = Text(joined, "PaintName", "", TopCentre, new Vector2(170, 36), new Vector2(0, 226), MenuStyle.Small, MenuStyle.TextDim);

        // The lines start at 270, 296 and 322, and the last ends at 346, just where the leave bar
        // begins. A fourth would run over the bar.
        var hints = new TextLabel[3];
        for (var i = 0; i < hints.Length; i++)
        {
            hints[i] = Text(joined, "Hint" + i.ToString(CultureInfo.InvariantCulture), "", TopCentre, new Vector2(270, 24), new Vector2(0, 270 + i * 26), HintSize, MenuStyle.TextDim);
        }

        // Fills as a keyboard half holds its brake to leave.
        var bar = Picture(joined, "LeaveBar", null, BottomCentre, new Vector2(250, 8), new Vector2(0, -6), MenuStyle.Warning);
        // The bar starts both empty and deactivated, so showing progress takes activating it as
        // well as setting the fill.
        bar.FillAmount = 0;
        bar.Owner.Deactivate();
        // Carries only what changes later; the arrows and the leave button are already wired and
        // need no reference.
        return new JoinCard
        {
            Empty = empty, Joined = joined, FreeLines = free, Seat = seat, Name = field, Picture = picture,
            CarName = carName, PaintName = paintName, Hints = hints, LeaveBar = bar,
        };
    }
}
