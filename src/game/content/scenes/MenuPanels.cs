/*
 * Builds the menu's 2D screens once and leaves MainMenuManager to run them: each builder returns
 * or stores the objects and labels it made in the controller's fields. Control flows back through
 * button clicks, which call the controller with the button's own name or with a car's index. Text
 * and pictures that depend on saved or later state are left to small components such as
 * PlayerNameLine, OwnershipTag and ChosenLevelLabel, which are given the widget to update. The
 * widgets themselves come from MenuWidgets. Objects created later on the canvas are drawn over
 * earlier ones, so the sequence of calls in Build decides what covers what.
 */
using System.Globalization;
using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ads;
using NitroCircuit.Game.Looks;
using NitroCircuit.Game.Menu;
using static NitroCircuit.Game.Content.Scenes.MenuWidgets;
using static NitroCircuit.Engine.Anchors;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The menu's screens on one canvas, in draw order: the main panel, mode and level selection, car
/// selection, the garage, the cash display over them, what the game adds (the party's join screen),
/// then the screens that cover everything (loading, exit confirmation, name entry) and the not-enough-cash message on top. Every button passes its
/// own name, or its index, to the controller's operation.
/// </summary>
public static class MenuPanels
{
    /// <summary>
    /// Fills the controller's panel fields, so it has to finish before MenuExtras.Attach reads
    /// them. The buttons must also exist by then, because MenuScene next hooks the click sound to
    /// the buttons it finds in a single pass over the scene.
    /// </summary>
    public static void Build(Scene scene, MainMenuManager m, ContentLibrary content, MenuAddition addition)
    {
        var canvas = scene.Create("Menu Canvas");
        canvas.Add<Canvas>();
        var cars = content.Cars;
        var modeNames = new string[3];
        for (var mode = 1; mode <= 3; mode++)
        {
            // Modes are numbered from 1 in the content but the array starts at 0, so mode 3's name
            // sits at index 2.
            modeNames[mode - 1] = content.Environment(mode).Name;
        }

        m.Menu = MainPanel(scene, canvas, m, cars);
        SelectionPanels.Build(scene, canvas, m, content, modeNames);
        GaragePanel.Build(canvas, m, cars);
        AddCash(canvas, m);
        // Anything the delegate creates lands above the cash display but below the loading, exit
        // and name screens created after it.
        addition(canvas, m, content, modeNames);
        m.Loading = LoadingPanel(canvas, m, modeNames);
        m.Exit = ExitPanel(canvas, m);
        m.Name_Panel = NamePanel(canvas, m);
        m.NotEnoughCash_Panel = NotEnoughCash(canvas);
    }

    /// <summary>A button that passes its own name to the main dispatcher.</summary>
    public static Button ToMainMenuFunc(this Button button, MainMenuManager m)
    {
        // The name is read once, at wiring time, and is the whole message the controller gets.
        // Renaming a button therefore changes what its press asks for, while changing its caption
        // does not.
        var name = button.Owner.Name;
        button.Clicked += () => m.MainMenuFunc(name);
        return button;
    }

    /// <summary>
    /// The "$0" only holds the place until the controller writes to the label it receives in
    /// m.Cash. The corner radius of 25 is half the 50 height, which gives the pill its round ends;
    /// change the two together.
    /// </summary>
    private static void AddCash(SceneObject canvas, MainMenuManager m)
    {
        var pill = Card(canvas, "CashDisplay", TopCentre, new Vector2(220, 50), new Vector2(0, 12), MenuStyle.Card);
        pill.CornerRadius = 25;
        Picture(pill.Owner, "Coin", MenuArt.Coin, new Vector2(0, 0.5f), new Vector2(36, 36), new Vector2(10, 0));
        m.Cash = Text(pill.Owner, "Cash", "$0", new Vector2(0, 0.5f), new Vector2(160, 44), new Vector2(54, 0), 30, MenuStyle.Accent, bold: true, TextAnchor.MiddleLeft);
    }

    private static SceneObject MainPanel(Scene scene, SceneObject canvas, MainMenuManager m, IReadOnlyList<CarDefinition> cars)
    {
        var panel = Group(canvas, "Menu", shown: false);
        var scrim = Picture(panel, "Scrim", MenuArt.Scrim, TopLeft, new Vector2(700, 0));
        // With its far anchor moved to the panel's bottom edge the strip spans the full height,
        // which is why its own height is given as 0. The width stays 700.
        scrim.Rect.AnchorMax = new Vector2(0, 1);

        Back(panel).ToMainMenuFunc(m);
        var driver = Card(panel, "Driver", TopLeft, new Vector2(300, 52), new Vector2(250, 70));
        Text(driver.Owner, "Caption", "DRIVER", new Vector2(0, 0.5f), new Vector2(90, 30), new Vector2(16, 0), MenuStyle.Small, MenuStyle.TextDim, bold: true, TextAnchor.MiddleLeft);
        driver.Owner.Add<PlayerNameLine>().Label = Text(driver.Owner, "PlayerName", "", new Vector2(0, 0.5f), new Vector2(180, 36), new Vector2(110, 0), MenuStyle.Body, MenuStyle.Accent, bold: true, TextAnchor.MiddleLeft);
        Text(panel, "Title", "NITRO CIRCUIT", TopLeft, new Vector2(640, 70), new Vector2(54, 130), 62, MenuStyle.Accent, bold: true, TextAnchor.MiddleLeft);
        Text(panel, "Subtitle", "ARCADE RACING  ·  3 MODES  ·  30 LEVELS", TopLeft, new Vector2(640, 26), new Vector2(58, 198), MenuStyle.Small, MenuStyle.TextDim, alignment: TextAnchor.MiddleLeft);

        Button(panel, "Play", "PLAY", ButtonKind.Primary, TopLeft, new Vector2(360, 76), new Vector2(56, 240), 40).ToMainMenuFunc(m);
        var y = 328f;
        // The first text of each pair is the object name the dispatcher receives, the second only
        // the caption. Rows start at 328 and step by 56, so the 48-high buttons sit at 328, 384,
        // 440 and 496 with 8 between them.
        foreach (var (name, text) in new[] { ("Rate", "RATE US"), ("Privacy", "PRIVACY"), ("Sound", "SOUND"), ("Quit", "QUIT") })
        {
            Button(panel, name, text, ButtonKind.Secondary, TopLeft, new Vector2(360, 48), new Vector2(56, y)).ToMainMenuFunc(m);
            y += 56;
        }

        // The main panel hosts the native ad, so each return to it asks for a fresh one.
        NativeAdPanel.Add(panel, AdContent.Settings(scene.Host).Native, TopRight, new Vector2(-32, 84));
        GarageStrip(panel, m, cars);
        return panel;
    }

    /// <summary>The garage's entry: one card per car along the bottom of the main panel.</summary>
    private static void GarageStrip(SceneObject panel, MainMenuManager m, IReadOnlyList<CarDefinition> cars)
    {
        const float width = 170;
        const float gap = 14;
        // Centred under the screen, its heading over its first card.
        var left = (Canvas.DefaultReferenceResolution.X - (cars.Count * width + (cars.Count - 1) * gap)) / 2;
        // Offsets count up from the bottom edge here: the cards below reach 20 + 96 = 116, the
        // scrim covers 121 to 157, and the 30-high heading sits at 124, 3 inside it. A taller card
        // means moving both.
        Card(panel, "GarageScrim", BottomLeft, new Vector2(150, 36), new Vector2(left - 10, -121), MenuStyle.Scrim).RaycastTarget = false;
        Text(panel, "GarageHeading", "GARAGE", BottomLeft, new Vector2(300, 30), new Vector2(left + 2, -124), MenuStyle.Body, MenuStyle.TextDim, bold: true, TextAnchor.MiddleLeft);
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            var card = Plain(panel, "Garage_" + car.Name, ButtonKind.Secondary, BottomLeft, new Vector2(width, 96), new Vector2(left + i * (width + gap), -20));
            // A for loop's variable is shared by the handlers made in it, so each card needs its
            // own copy. Without it, with three cars, every card would pass 3, one past the last
            // car. The index has to match the order of m.Cars, which MenuShowroom fills from the
            // same list.
            var index = i;
            card.Clicked += () => m.GarageCarsShowFun(index);
            CarCardContent(card.Owner, car, 44);
        }
    }

    /// <summary>A car's picture, name and price (or "Owned") inside a card.</summary>
    public static void CarCardContent(SceneObject card, CarDefinition car, float pictureHeight)
    {
        // Needs at least one paint: the first one is shown until InPaint's component picks the
        // paint the car wears. At a height of 44 the picture is 88 wide and ends at 47 in the
        // strip's 96-high card, just above the name, whose top is at 49.
        var picture = Picture(card, "Picture", MenuArt.Car(car.Model, car.Paints[0]), TopCentre, new Vector2(pictureHeight * 2, pictureHeight), new Vector2(0, 3));
        InPaint(picture, car);
        // The name over the price, each the card's whole width: side by side, neither had room for
        // the smallest readable letters on a small window.
        Text(card, "Name", car.DisplayName, BottomLeft, new Vector2(154, 22), new Vector2(10, -25), MenuStyle.Small, bold: true, alignment: TextAnchor.MiddleLeft);
        PriceTag(card, car, BottomLeft, new Vector2(154, 22), new Vector2(10, -3), MenuStyle.Small, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The label starts empty, and OwnershipTag gets it along with the car's name and the price
    /// text to choose from. The invariant culture keeps the price the same on every system, so 5000
    /// becomes "$5000".
    /// </summary>
    public static TextLabel PriceTag(SceneObject parent, CarDefinition car, Vector2 anchor, Vector2 size, Vector2 offset, int fontSize, TextAnchor alignment)
    {
        var label = Text(parent, "Price", "", anchor, size, offset, fontSize, MenuStyle.Accent, bold: true, alignment);
        var tag = label.Owner.Add<OwnershipTag>();
        tag.Label = label;
        tag.CarName = car.Name;
        tag.PriceText = "$" + car.Price.ToString(CultureInfo.InvariantCulture);
        return label;
    }

    private static SceneObject LoadingPanel(SceneObject canvas, MainMenuManager m, string[] modeNames)
    {
        var panel = Group(canvas, "Loading", shown: false);
        Fill(panel, "Backdrop", new Colour(0.03f, 0.04f, 0.09f, 0.97f));
        Text(panel, "Title", "GET READY", Centre, new Vector2(800, 90), new Vector2(0, -90), 72, MenuStyle.Accent, bold: true);
        var level = Text(panel, "Level", "", Centre, new Vector2(900, 40), new Vector2(0, -20), MenuStyle.Heading - 4, MenuStyle.Text);
        // The level is not chosen yet when the panel is built, so the label is tied to the
        // controller and the mode names instead of being given a text here.
        var chosen = panel.Add<ChosenLevelLabel>();
        chosen.Label = level;
        chosen.Menu = m;
        chosen.ModeNames = modeNames;

        var track = Card(panel, "ProgressTrack", Centre, new Vector2(640, 22), new Vector2(0, 50), MenuStyle.Track);
        track.CornerRadius = 11;
        var bar = Picture(track.Owner, "ProgressBar", null, TopLeft, Vector2.Zero, default, MenuStyle.Accent);
        // Stretching over the track replaces the zero size given above. From then on progress
        // shows through FillAmount alone, which starts at 0 for an empty bar and is left to
        // LoadingProgress.
        bar.Rect.Stretch();
        bar.FillAmount = 0;
        panel.Add<LoadingProgress>().Bar = bar;
        Text(panel, "Tip", "TIP  ·  Swipe up to fire your nitro. Stay on the road to keep your speed.", Centre, new Vector2(1000, 34), new Vector2(0, 110), MenuStyle.Small, MenuStyle.TextDim);
        panel.Add<LdAds>();
        return panel;
    }

    private static SceneObject ExitPanel(SceneObject canvas, MainMenuManager m)
    {
        var panel = Group(canvas, "Exit", shown: false);
        Fill(panel, "Dim", MenuStyle.Dim);
        var card = Card(panel, "Dialog", Centre, new Vector2(560, 300));
        Text(card.Owner, "Title", "QUIT GAME?", TopCentre, new Vector2(500, 60), new Vector2(0, 34), MenuStyle.Heading + 6, bold: true);
        Text(card.Owner, "Message", "Your progress is saved. See you on the track!", TopCentre, new Vector2(500, 40), new Vector2(0, 104), MenuStyle.Small, MenuStyle.TextDim);
        // The two buttons are 200 wide with centres 115 either side of the middle, which leaves a
        // gap of 30 between them.
        Button(card.Owner, "Yes", "YES", ButtonKind.Secondary, BottomCentre, new Vector2(200, 64), new Vector2(-115, -40)).ToMainMenuFunc(m);
        Button(card.Owner, "No", "NO", ButtonKind.Primary, BottomCentre, new Vector2(200, 64), new Vector2(115, -40)).ToMainMenuFunc(m);
        return panel;
    }

    private static SceneObject NamePanel(SceneObject canvas, MainMenuManager m)
    {
        var panel = Group(canvas, "Name_Panel", shown: false);
        Fill(panel, "Dim", MenuStyle.Dim);
        var card = Card(panel, "Dialog", Centre, new Vector2(640, 380));
        Text(card.Owner, "Title", "WELCOME, DRIVER", TopCentre, new Vector2(600, 60), new Vector2(0, 36), MenuStyle.Heading + 6, MenuStyle.Accent, bold: true);
        Text(card.Owner, "Message", "Enter your name to start your racing career.", TopCentre, new Vector2(600, 36), new Vector2(0, 100), MenuStyle.Small, MenuStyle.TextDim);

        var field = card.Owner.CreateChild("NameField").Add<TextField>();
        field.Rect.Place(TopCentre, new Vector2(460, 60), new Vector2(0, 152));
        field.Placeholder = "Your name";
        field.CharacterLimit = PlayerName.Limit;
        field.FontSize = 28;
        field.Colour = new Colour(0.95f, 0.96f, 1f);
        // MenuExtras.Attach gives the field its keyboard focus through this reference, and skips
        // that when it is null.
        m.Player_Name = field;

        // Enter in the field is the keyboard player's OK: typed, then Enter, as in any name box.
        field.Submitted += _ => m.MainMenuFunc("OK_name");

        var prompt = Card(card.Owner, "EnterYourName", TopCentre, new Vector2(360, 36), new Vector2(0, 222), MenuStyle.Warning);
        prompt.CornerRadius = 18;
        Text(prompt.Owner, "Label", "Please enter your name", Centre, new Vector2(340, 32), default, MenuStyle.Small, bold: true);
        // Hidden only after its label is in place; the controller holds the object and can show
        // the prompt when it needs to.
        prompt.Owner.Deactivate();
        m.EnterYourName = prompt.Owner;

        // This name must stay equal to the text the field's Submitted handler passes, or Enter and
        // the button would ask the controller for different things.
        Button(card.Owner, "OK_name", "OK", ButtonKind.Primary, BottomCentre, new Vector2(240, 64), new Vector2(0, -36), 30).ToMainMenuFunc(m);
        return panel;
    }

    private static SceneObject NotEnoughCash(SceneObject canvas)
    {
        // A notice, not a dialog: taps pass through it to the buttons it lies over.
        var card = Card(canvas, "NotEnoughCash", Centre, new Vector2(520, 120), default, new Colour(0.35f, 0.06f, 0.08f, 1f));
        card.RaycastTarget = false;
        Text(card.Owner, "Title", "NOT ENOUGH CASH", TopCentre, new Vector2(480, 50), new Vector2(0, 16), MenuStyle.Heading, bold: true);
        Text(card.Owner, "Message", "Win races to earn more.", TopCentre, new Vector2(480, 30), new Vector2(0, 68), MenuStyle.Small, MenuStyle.TextDim);
        // Starts hidden, and the controller gets the card itself, so switching that one object
        // shows or hides the whole notice.
        card.Owner.Deactivate();
        return card.Owner;
    }
}
