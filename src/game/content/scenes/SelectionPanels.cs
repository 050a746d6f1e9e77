/*
 * Builds the menu panels where the player picks a mode, a level and a car, and stores them, with
 * their pages, tiles and highlights, in the fields of the MainMenuManager. The panels start
 * hidden, and the manager is what presses lead back to: handlers pass it a direction name, a
 * zero-based level or a zero-based car index. Those indices match the order of the arrays stored
 * in the manager, so tiles, cards and arrays must be filled in the same order. Won levels, open
 * modes and car ownership are read from the save while the panels are being built.
 */
using System.Globalization;
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Menu;
using static NitroCircuit.Game.Content.Scenes.MenuWidgets;
using static NitroCircuit.Engine.Anchors;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>Mode selection with its three pages, the three level panels and car selection.</summary>
public static class SelectionPanels
{

    /// <summary>
    /// The manager's fields for these panels are filled here, so this has to run before anything
    /// shows or pages through them. The mode names are indexed from 0 for modes 1 to 3, so the
    /// array needs at least three entries.
    /// </summary>
    public static void Build(Scene scene, SceneObject canvas, MainMenuManager m, ContentLibrary content, string[] modeNames)
    {
        var store = scene.Host.Store;
        m.Campain = ModePanel(canvas, m, content, modeNames, store);
        (m.LevelSelection, m.LevelSel1) = LevelPanel(canvas, m, "LevelSelection", 1, modeNames, content, m.Level);
        (m.LevelSelection1, m.LevelSel2) = LevelPanel(canvas, m, "LevelSelection1", 2, modeNames, content, m.Level1);
        (m.LevelSelection2, m.LevelSel3) = LevelPanel(canvas, m, "LevelSelection2", 3, modeNames, content, m.Level2);
        m.CarSelection = CarPanel(canvas, m, content.Cars, modeNames, store);
    }

    /// <summary>
    /// Builds three stacked pages in one place, one per mode, with arrows to turn them. The save is
    /// read here once, so the win counts and veils show the progress at the time of building.
    /// </summary>
    private static SceneObject ModePanel(SceneObject canvas, MainMenuManager m, ContentLibrary content, string[] modeNames, ISaveStore store)
    {
        var panel = Group(canvas, "Campain", shown: false);
        Fill(panel, "Dim", MenuStyle.Shade);
        Back(panel).ToMainMenuFunc(m);
        Heading(panel, "SELECT MODE");

        m.ModeSel = new SceneObject[3];
        var entries = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var mode = i + 1;
            var page = Card(panel, "Mode" + mode, Centre, new Vector2(720, 460), new Vector2(0, 40));
            Picture(page.Owner, "Art", MenuArt.Mode(content.Environment(mode)), TopCentre, new Vector2(680, 280), new Vector2(0, 20));
            Text(page.Owner, "Number", "MODE " + mode, TopLeft, new Vector2(300, 30), new Vector2(28, 316), MenuStyle.Small, MenuStyle.Accent, bold: true, TextAnchor.MiddleLeft);
            Text(page.Owner, "Name", modeNames[i].ToUpperInvariant(), TopLeft, new Vector2(420, 46), new Vector2(26, 346), MenuStyle.Heading + 4, bold: true, alignment: TextAnchor.MiddleLeft);
            var won = Progress.WonLevels(store, mode);
            Text(page.Owner, "Progress", $"{won} / {Progress.LevelsPerMode} LEVELS WON", TopLeft, new Vector2(420, 30), new Vector2(28, 396), MenuStyle.Small, MenuStyle.TextDim, alignment: TextAnchor.MiddleLeft);
            // The object's name is the bare mode number, formatted without regard to culture,
            // while the player sees "START". Changing the caption is harmless, but the name
            // identifies the mode.
            var entry = Button(page.Owner, mode.ToString(CultureInfo.InvariantCulture), "START", ButtonKind.Primary, BottomRight, new Vector2(220, 68), new Vector2(-28, -30), 30);
            entry.ToMainMenuFunc(m);
            entries[i] = entry.Owner;

            // Modes 2 and 3 say why their entry does not respond until the mode before is won through.
            if (!Progress.IsModeOpen(store, mode))
            {
                // Square like the art it veils.
                var veil = Card(page.Owner, "Locked", TopCentre, new Vector2(680, 280), new Vector2(0, 20), new Colour(0.02f, 0.03f, 0.07f, 0.72f));
                veil.CornerRadius = 0;
                veil.Border = Colour.Clear;
                Picture(veil.Owner, "Lock", MenuArt.Lock, Centre, new Vector2(96, 96), new Vector2(0, -30));
                // The zero-based index doubles as the number of the mode before: on mode 3's page
                // it is 2, so the text asks for the levels of Mode 2.
                Text(veil.Owner, "Why", $"Win all {Progress.LevelsPerMode} levels of Mode {i} to unlock", Centre, new Vector2(640, 36), new Vector2(0, 56), MenuStyle.Body, bold: true);
            }

            PageDots(page.Owner, i);
            // The pages share one position, so all are left hidden and the manager picks one to
            // show through ModeSel.
            page.Owner.Deactivate();
            m.ModeSel[i] = page.Owner;
        }

        // The lock's fields are numbered one below the modes they hold: Mode1 takes the entry of
        // mode 2 and Mode2 that of mode 3. The first mode's entry is not handed over.
        var locks = panel.Add<ModeLock>();
        locks.Mode1 = entries[1];
        locks.Mode2 = entries[2];

        Arrow(panel, m, "Left", MenuArt.ArrowLeft, -450);
        Arrow(panel, m, "Right", MenuArt.ArrowRight, 450);
        return panel;
    }

    private static void PageDots(SceneObject page, int current)
    {
        // The offsets come out as -22, 0 and 22, which centres the row on the page's lower edge. A
        // radius of half the 12-pixel size makes each card a round dot.
        for (var d = 0; d < 3; d++)
        {
            var dot = Card(page, "Dot" + d, BottomCentre, new Vector2(12, 12), new Vector2((d - 1) * 22, -22), d == current ? MenuStyle.Accent : MenuStyle.Track);
            dot.CornerRadius = 6;
        }
    }

    private static void Arrow(SceneObject panel, MainMenuManager m, string name, Texture art, float x)
    {
        var arrow = Plain(panel, name, ButtonKind.Secondary, Centre, new Vector2(84, 84), new Vector2(x, 40));
        arrow.CornerRadius = 42;
        Picture(arrow.Owner, "Arrow", art, Centre, new Vector2(44, 44));
        // The object's name is also the command sent to the manager, so "Left" and "Right" must
        // stay as ModeSelFun expects them.
        arrow.Clicked += () => m.ModeSelFun(name);
    }

    /// <summary>
    /// Returns the panel and its tiles in level order. The mode counts from 1, the levels from 0,
    /// and the content must define at least LevelsPerMode levels for the mode, since each tile
    /// reads its own.
    /// </summary>
    private static (SceneObject, SceneObject[]) LevelPanel(SceneObject canvas, MainMenuManager m, string name, int mode, string[] modeNames, ContentLibrary content, Action<int> choose)
    {
        var panel = Group(canvas, name, shown: false);
        Fill(panel, "Dim", MenuStyle.Shade);
        Heading(panel, $"MODE {mode}  ·  {modeNames[mode - 1].ToUpperInvariant()}");
        // Under the heading's scrim (64 to 140), not overlapping it, and above the grid (from 200).
        Card(panel, "HintScrim", TopCentre, new Vector2(520, 38), new Vector2(0, 148), MenuStyle.Scrim).RaycastTarget = false;
        Text(panel, "Hint", "Win a level to open the next one", TopCentre, new Vector2(700, 30), new Vector2(0, 152), MenuStyle.Small, MenuStyle.Text);
        var grid = Card(panel, "Levels", Centre, new Vector2(1000, 420), new Vector2(0, 50));
        var levels = content.Levels(mode);
        var buttons = new SceneObject[Progress.LevelsPerMode];
        for (var k = 0; k < buttons.Length; k++)
        {
            // Tiles fill rows of five: level index 7 gives column 2 and row 1, so its corner is at
            // (425, 235). The fifth column ends at 947 of 1000, matching the left margin of 53. A
            // third row would start at 425, below the 420-high plate.
            var column = k % 5;
            var row = k / 5;
            var tile = Plain(grid.Owner, k.ToString(CultureInfo.InvariantCulture), ButtonKind.Secondary, TopLeft, new Vector2(150, 150), new Vector2(53 + column * 186, 45 + row * 190));
            var look = tile.Owner.Add<Image>();
            look.Sprite = levels[k].Kind == LevelKind.Opponent ? MenuArt.RaceTile : MenuArt.TimedTile;
            LevelButtonLook unlock = mode switch { 1 => tile.Owner.Add<LevelUnlock1>(), 2 => tile.Owner.Add<LevelUnlock2>(), _ => tile.Owner.Add<LevelUnlock3>() };
            // Mode 1's look tints a locked level grey, so it gets the lock drawn for that tint.
            unlock.Locked = mode == 1 ? MenuArt.LockedTileForGrey : MenuArt.LockedTile;
            // Takes the sprite from the look just configured, so it must follow that assignment;
            // both components then agree on which image means locked.
            tile.Owner.Add<LockedTileQuiet>().Locked = unlock.Locked;

            // The first child is the level's marker, shown only on the newest open level.
            var marker = Picture(tile.Owner, "Marker", MenuArt.Star, TopRight, new Vector2(52, 52), new Vector2(16, -16));
            // Hidden until a level earns it. The texts are added after the marker so that it stays
            // the first child.
            marker.Owner.Deactivate();
            Text(tile.Owner, "Number", (k + 1).ToString(CultureInfo.InvariantCulture), TopCentre, new Vector2(140, 44), new Vector2(0, 6), 34, bold: true);
            // Short enough to stay one line at the smallest letters on the smallest window, and clear of the tile's rim.
            Text(tile.Owner, "Kind", levels[k].Kind == LevelKind.Opponent ? "RACE" : "TIMED", BottomCentre, new Vector2(126, 24), new Vector2(0, -7), 15, MenuStyle.TextDim, bold: true);

            // A for loop has one variable for all its passes, so a handler capturing k itself
            // would send the final count instead of its own level.
            var level = k;
            tile.Clicked += () => choose(level);
            buttons[k] = tile.Owner;
        }

        Back(panel).ToMainMenuFunc(m);
        return (panel, buttons);
    }

    /// <summary>
    /// The cards, highlights and both buttons must exist before ShowChoice runs at the end, because
    /// it reads them back from the manager.
    /// </summary>
    private static SceneObject CarPanel(SceneObject canvas, MainMenuManager m, IReadOnlyList<CarDefinition> cars, string[] modeNames, ISaveStore store)
    {
        var panel = Group(canvas, "CarSelection", shown: false);
        Fill(panel, "Dim", MenuStyle.Shade);
        Back(panel).ToMainMenuFunc(m);
        Heading(panel, "CHOOSE YOUR CAR");
        Card(panel, "LevelScrim", TopCentre, new Vector2(620, 40), new Vector2(0, 148), MenuStyle.Scrim).RaycastTarget = false;
        var level = Text(panel, "Level", "", TopCentre, new Vector2(800, 32), new Vector2(0, 152), MenuStyle.Body, MenuStyle.Text);
        var chosen = panel.Add<ChosenLevelLabel>();
        chosen.Label = level;
        chosen.Menu = m;
        chosen.ModeNames = modeNames;

        const float width = 186;
        const float gap = 16;
        // Half the row's width, negated, so the row is centred. With five cars the row is 5 * 186
        // + 4 * 16 = 994 wide and starts at -497; the card centres then run from -404 in steps of
        // 202, the third at 0.
        var left = -(cars.Count * width + (cars.Count - 1) * gap) / 2;
        // One plate under the row, so the turntable car does not show between the cards.
        Card(panel, "Row", Centre, new Vector2(-2 * left + 2 * gap, 170 + 2 * gap), default, MenuStyle.Scrim).RaycastTarget = false;
        m.SelectionBar = new SceneObject[cars.Count];
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var card = Plain(panel, car.Name, ButtonKind.Secondary, Centre, new Vector2(width, 170), new Vector2(left + width / 2 + i * (width + gap), 0));
            var highlight = Picture(card.Owner, "Highlight", MenuArt.Frame, TopLeft, Vector2.Zero, default, MenuStyle.Accent);
            // The picture was created with zero size, so this stretch over the card is what gives
            // the highlight its extent.
            highlight.Rect.Stretch(-4);
            CarCardContent(card.Owner, car);
            // Copied for the handler, as with the level tiles; it is also the highlight's place in
            // SelectionBar.
            var index = i;
            card.Clicked += () => m.CarSelect(index);
            m.SelectionBar[i] = highlight.Owner;
        }

        m.Bu = Button(panel, "Buy", "BUY", ButtonKind.Go, BottomCentre, new Vector2(240, 76), new Vector2(-140, -70), 32);
        m.Sel = Button(panel, "Select", "SELECT", ButtonKind.Primary, BottomCentre, new Vector2(240, 76), new Vector2(140, -70), 32);
        m.Bu.Clicked += () => m.Selection1("Buy");
        m.Sel.Clicked += () => m.Selection1("Select");
        ShowChoice(m, cars, store);
        return panel;
    }

    private static void CarCardContent(SceneObject card, CarDefinition car)
    {
        // Uses the first paint for the initial picture, so a car needs at least one.
        var picture = Picture(card, "Picture", MenuArt.Car(car.Model, car.Paints[0]), TopCentre, new Vector2(160, 80), new Vector2(0, 14));
        InPaint(picture, car);
        Text(card, "Name", car.DisplayName, TopCentre, new Vector2(170, 30), new Vector2(0, 98), MenuStyle.Body, bold: true);
        MenuPanels.PriceTag(card, car, TopCentre, new Vector2(170, 28), new Vector2(0, 130), MenuStyle.Small, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// The car highlighted last is kept for the whole run, so a new visit opens with its highlight and
    /// with "Buy" and "Select" set for it, as a press on it would.
    /// </summary>
    private static void ShowChoice(MainMenuManager m, IReadOnlyList<CarDefinition> cars, ISaveStore store)
    {
        // The index is static, so it outlives the menu scene and can be applied to newly built
        // cards.
        var chosen = MainMenuManager.CarIndex;
        for (var i = 0; i < m.SelectionBar.Length; i++)
        {
            m.SelectionBar[i].SetActive(i == chosen);
        }

        // The first car counts as owned without consulting the save. Another needs a saved 1 under
        // a key made from its Name, not its display name or position. An index past the end of the
        // list counts as not owned, and the check comes before the lookup to keep it in range.
        var owned = chosen == 0 || (chosen < cars.Count && store.GetInt(SaveKeys.Ownership(cars[chosen].Name)) == 1);
        // An unowned car leaves "Select" visible but unresponsive beside "Buy"; an owned one
        // enables it and hides "Buy" altogether.
        m.Sel!.Interactable = owned;
        m.Bu!.Owner.SetActive(!owned);
    }
}
