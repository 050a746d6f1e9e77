/*
 * Builds a small menu scene around a real MainMenuManager, so that tests can call its methods
 * without the full game content. The constructor seeds the save store, lets the caller change it,
 * and then starts a TestHost whose scene comes from Build. Build creates the objects and assigns
 * them to the controller's fields, and also fills M, Ads and Locks. Tests step the host, call M,
 * and read the outcome through properties that turn the visible state into short comma-separated
 * strings.
 */
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ads;
using NitroCircuit.Game.Content;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Tests.Menu;

/// <summary>
/// A menu scene reduced to what the controller touches: plain panel objects, three cars, the mode
/// pages, the level buttons with their markers and looks, and an ad orchestrator whose network
/// never finishes starting (so it never loads another scene). Build indices 2-4 are empty race scenes.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    /// <summary>
    /// The position in this list is the car index used throughout the scene, and Prices runs
    /// parallel to it. The names also form save keys such as "BravoIsUnLock", so renaming a car
    /// breaks the tests that spell those keys out.
    /// </summary>
    public static readonly string[] CarNames = ["Alpha", "Bravo", "Charlie"];
    public static readonly int[] Prices = [0, 1000, 2500];
    public static readonly Colour ModeTwoTint = new(0.2f, 0.6f, 1f);

    /// <param name="named">A player who has entered a name already (the menu opens on the main panel).</param>
    public MenuFixture(ISaveStore? store = null, Action<ISaveStore>? before = null, bool named = true)
    {
        Store = store ?? new InMemorySaveStore();
        if (named)
        {
            Store.SetInt("Name_Show", 1);
        }

        // Runs after the name flag is set, so a test can overwrite that too, and before the host
        // exists, so the menu starts with the test's values.
        before?.Invoke(Store);
        Host = new TestHost(Build, Store);
        for (var index = 2; index <= 4; index++)
        {
            // The names count from one while the indices start at two: index 2 is "Race1" and
            // index 4 is "Race3".
            Host.Host.Scenes.Register(index, "Race" + (index - 1), _ => { });
        }
    }

    public TestHost Host { get; }

    public ISaveStore Store { get; }

    /// <summary>
    /// Assigned by Build, so it is null until the scene is built, and it points to the newest
    /// controller if the scene is built again.
    /// </summary>
    public MainMenuManager M { get; private set; } = null!;

    public HouseAdNetworks Ads { get; private set; } = null!;

    /// <summary>
    /// A property initializer runs before the constructor body, so the sprite exists by the time
    /// Build hands it to the level buttons.
    /// </summary>
    public Texture LockedSprite { get; } = Texture.Solid(Colour.Black);

    public ModeLock Locks { get; private set; } = null!;

    /// <summary>The names of the panels among the controller's siblings that are shown now.</summary>
    public string ShownPanels
    {
        get
        {
            var shown = new List<string>();
            foreach (var (name, panel) in Panels())
            {
                // Looks at the panel's own flag, not at its parents. Names come out in the order
                // of Panels, and an expected string has to follow that order.
                if (panel!.IsActiveSelf)
                {
                    shown.Add(name);
                }
            }

            return string.Join(",", shown);
        }
    }

    /// <summary>The positions of the primary network's banners that are up now (created, not hidden or destroyed).</summary>
    public string BannersUp
    {
        get
        {
            // The set sorts the names and drops repeats, so the result does not depend on the
            // order of creation, and two banners of one kind at one position show up once.
            var up = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var b in Ads.Primary.Banners)
            {
                if (!b.IsHidden && !b.IsDestroyed)
                {
                    // A medium rectangle gets a suffix, which keeps it apart from a plain banner
                    // at the same position.
                    up.Add(b.Position + (b.Size == BannerSize.MediumRectangle ? ":Rectangle" : ""));
                }
            }

            return string.Join(",", up);
        }
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Shows exactly the named sibling panels.</summary>
    public void ShowOnly(params string[] names)
    {
        foreach (var (name, panel) in Panels())
        {
            // A name that matches no panel is ignored without an error, so a misspelt one leaves
            // its panel hidden.
            panel!.SetActive(Array.IndexOf(names, name) >= 0);
        }
    }

    /// <summary>
    /// Relies on the marker being the button's first child, which LevelButtons ensures by creating
    /// it before anything else.
    /// </summary>
    public SceneObject Marker(SceneObject[] buttons, int level) => buttons[level].GetChild(0);

    /// <summary>The levels whose marker is shown.</summary>
    public string MarkedLevels(SceneObject[] buttons)
    {
        var marked = new List<int>();
        for (var i = 0; i < buttons.Length; i++)
        {
            if (Marker(buttons, i).IsActiveSelf)
            {
                marked.Add(i);
            }
        }

        return string.Join(",", marked);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Reads the controller's fields anew on each call. The cash message is not listed, so
    /// ShownPanels does not mention it and ShowOnly does not touch it.
    /// </summary>
    private IEnumerable<(string, SceneObject?)> Panels() =>
    [
        ("Menu", M.Menu), ("Campain", M.Campain), ("LevelSelection", M.LevelSelection),
        ("LevelSelection1", M.LevelSelection1), ("LevelSelection2", M.LevelSelection2), ("Loading", M.Loading),
        ("CarSelection", M.CarSelection), ("CarGarage", M.CarGarage), ("Exit", M.Exit), ("Name_Panel", M.Name_Panel),
    ];

    private void Build(Scene scene)
    {
        // A network that never reports in: the orchestrator runs but never moves on to another scene.
        Ads = scene.Host.Services.Get<HouseAdNetworks>() ?? HouseAdNetworks.Install(scene.Host, new AdNetworkSettings { StartupDelaySeconds = 1e6 });
        // The instance is static and may still be alive when this runs, in which case it is kept
        // and no second orchestrator is added.
        if (Component.IsGone(AdsManager.instance))
        {
            StartupScene.AddOrchestrator(scene, AdContent.Settings(scene.Host).Orchestrator);
        }

        var root = scene.Create("Menu Canvas");
        root.Add<Canvas>();
        M = scene.Create("MainMenuManager").Add<MainMenuManager>();
        // Makes each panel a direct child of the canvas, so the panels are siblings, and leaves it
        // hidden unless told otherwise.
        SceneObject Panel(string name, bool shown = false)
        {
            var panel = root.CreateChild(name);
            panel.SetActive(shown);
            return panel;
        }

        M.Menu = Panel("Menu", shown: true);
        M.Campain = Panel("Campain");
        M.LevelSelection = Panel("LevelSelection");
        M.LevelSelection1 = Panel("LevelSelection1");
        M.LevelSelection2 = Panel("LevelSelection2");
        M.Loading = Panel("Loading");
        M.CarSelection = Panel("CarSelection");
        M.CarGarage = Panel("CarGarage");
        M.CarShow = M.CarGarage.CreateChild("CarShow");
        M.NotEnoughCash_Panel = Panel("NotEnoughCash");
        M.Exit = Panel("Exit");
        // Menu and Name_Panel both start shown; the saved name flag decides which one the
        // controller leaves up.
        M.Name_Panel = Panel("Name_Panel", shown: true);
        M.EnterYourName = M.Name_Panel.CreateChild("EnterYourName");
        M.EnterYourName.Deactivate();
        M.Player_Name = M.Name_Panel.CreateChild("NameField").Add<TextField>();
        M.Cash = root.CreateChild("Cash").Add<TextLabel>();
        M.Maincam = scene.Create("Main Camera");
        M.Maincam.Add<Camera>();
        M.GarageRoom = scene.Create("GarageRoom");
        M.GarageRoom.Deactivate();

        M.ModeSel = new SceneObject[3];
        for (var m = 0; m < 3; m++)
        {
            M.ModeSel[m] = M.Campain.CreateChild("Mode" + (m + 1));
            M.ModeSel[m].Deactivate();
            // The button has to be the first child of its page, since the locks below fetch it
            // with GetChild(0).
            M.ModeSel[m].CreateChild((m + 1).ToString()).Add<Button>();
        }

        Locks = root.Add<ModeLock>();
        // The lock names run one behind the buttons: Mode1 takes the button named "2" and Mode2
        // the one named "3". Mode one gets no lock.
        Locks.Mode1 = M.ModeSel[1].GetChild(0);
        Locks.Mode2 = M.ModeSel[2].GetChild(0);

        // The numbers are offset here too: the first list of levels sits on LevelSelection and the
        // second on LevelSelection1.
        M.LevelSel1 = LevelButtons<LevelUnlock1>(M.LevelSelection, Colour.White);
        M.LevelSel2 = LevelButtons<LevelUnlock2>(M.LevelSelection1, ModeTwoTint);
        M.LevelSel3 = LevelButtons<LevelUnlock3>(M.LevelSelection2, ModeTwoTint);

        var count = CarNames.Length;
        M.Cars = new SceneObject[count];
        M.Cars_Stats = new SceneObject[count];
        M.ColorSwap = new SceneObject[count];
        M.CarCam = new SceneObject[count];
        M.SelectionBar = new SceneObject[count];
        // Spread into a new collection, so a test that changes a price cannot alter the static
        // list for later tests.
        M.Price = [.. Prices];
        // One index means the same car in all of these arrays. Everything starts hidden, so
        // whatever a test finds shown was switched on by the controller.
        for (var i = 0; i < count; i++)
        {
            M.Cars[i] = Hidden(M.GarageRoom.CreateChild(CarNames[i]));
            M.Cars_Stats[i] = Hidden(M.CarShow.CreateChild("Stats" + i));
            M.ColorSwap[i] = Hidden(M.CarGarage.CreateChild("Paint" + i));
            M.CarCam[i] = Hidden(scene.Create("CarCam" + i));
            M.SelectionBar[i] = Hidden(M.CarSelection.CreateChild("Bar" + i));
        }

        M.Sel = M.CarSelection.CreateChild("Select").Add<Button>();
        M.Bu = M.CarSelection.CreateChild("Buy").Add<Button>();
        M.Bu.Owner.Deactivate();
        M.RaceSound = M.Owner.Add<SoundSource>();
        // The samples are all zero, so the clip is silent.
        M.RaceSound.Clip = new SoundClip("race", new float[44100]);
    }

    private SceneObject[] LevelButtons<TLook>(SceneObject panel, Colour tint) where TLook : LevelButtonLook, new()
    {
        var buttons = new SceneObject[10];
        for (var k = 0; k < 10; k++)
        {
            // Buttons are named by zero-based level, "0" to "9", and buttons[k] is the button of
            // level k.
            var button = panel.CreateChild(k.ToString());
            button.CreateChild("Marker").Deactivate();
            button.Add<Button>();
            button.Add<Image>().Tint = tint;
            button.Add<TLook>().Locked = LockedSprite;
            buttons[k] = button;
        }

        return buttons;
    }

    /// <summary>
    /// Returns the object it hides, so that creating, hiding and assigning fit in one expression.
    /// </summary>
    private static SceneObject Hidden(SceneObject o)
    {
        o.Deactivate();
        return o;
    }
}
