using System.Globalization;
using NitroCircuit.Engine;
using NitroCircuit.Game.Ads;
using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Menu;

/// <summary>
/// The menu controller: owns every panel and button of the menu scene. It opens the name panel on
/// the first run and the main panel afterwards, reopens a level selection when the last race asked
/// for it, walks the panels on the buttons' names, runs mode and level choice with the unlock rules,
/// the garage, car purchase and choice, and loads the race scene of the chosen mode 6 s after a car
/// is confirmed. Its static choices outlive every scene load, so the race reads them.
/// </summary>
public sealed class MainMenuManager : ScriptComponent
{
    /// <summary>The live menu controller.</summary>
    public static MainMenuManager? instance;

    /// <summary>The level chosen last (0 to 9), in whatever mode; the race scene plays it.</summary>
    public static int LevelNum;

    /// <summary>The car confirmed with "Select".</summary>
    public static int CarNum;

    /// <summary>The car highlighted in car selection; kept across menu visits.</summary>
    public static int CarIndex;

    /// <summary>The mode page on show, 0 to 2.</summary>
    public static int ModeIndex;

    public SceneObject? Menu;
    public SceneObject? Campain;
    public SceneObject? LevelSelection;
    public SceneObject? LevelSelection1;
    public SceneObject? LevelSelection2;
    public SceneObject? Loading;
    public SceneObject? CarSelection;
    public SceneObject? CarGarage;
    public SceneObject? CarShow;
    public SceneObject? NotEnoughCash_Panel;
    public SceneObject? Exit;
    public SceneObject? Name_Panel;
    public SceneObject? EnterYourName;
    public SceneObject[] Cars_Stats = [];
    public SceneObject[] Cars = [];
    public SceneObject[] ModeSel = [];
    public SceneObject[] ColorSwap = [];
    public SceneObject[] SelectionBar = [];
    public int[] Price = [];
    public int CarShowIndex;
    public SceneObject[] CarCam = [];
    public SceneObject? Maincam;
    public SceneObject? GarageRoom;
    public TextLabel? Cash;
    public Button? Sel;
    public Button? Bu;
    public SoundSource? RaceSound;
    public string Player_Name_Complete = "";
    public TextField? Player_Name;
    public SceneObject[] LevelSel1 = [];
    public SceneObject[] LevelSel2 = [];
    public SceneObject[] LevelSel3 = [];
    public bool M1;
    public bool M2;
    public bool M3;

    /// <summary>The game's store page, opened by "Rate" (a setting of the build).</summary>
    public string StorePageAddress = "";

    /// <summary>The maker's privacy policy, opened by "Privacy" (a setting of the build).</summary>
    public string PrivacyPolicyAddress = "";

    // The cash label is rebuilt only when the amount changes, so a steady frame builds no string.
    private int _cashShown = int.MinValue;

    static MainMenuManager() => GameStatics.Register(ResetStatics);

    /// <summary>The ad orchestrator lives in the start-up scene; a menu booted without it shows no ads.</summary>
    private static AdsManager? Ads => IsGone(AdsManager.instance) ? null : AdsManager.instance;

    protected override void OnCreate()
    {
        Clock.TimeScale = 1f;
        if (IsGone(instance))
        {
            instance = this;
        }

        var names = new string[Cars.Length];
        for (var i = 0; i < Cars.Length; i++)
        {
            names[i] = Cars[i].Name;
        }

        SaveKeys.InitialiseAtMenuCreation(Store, names);
    }

    protected override void OnFirstFrame()
    {
        if (Store.GetInt(SaveKeys.NameShow) != 0)
        {
            Show(Menu);
            Hide(Name_Panel);
        }
        else
        {
            Show(Name_Panel);
            Hide(Menu);
        }

        ReturnFromRace(SaveKeys.IsNext, SaveKeys.LevelsUnlocked, LevelSelection, LevelSel1);
        ReturnFromRace(SaveKeys.IsNext1, SaveKeys.LevelsUnlocked1, LevelSelection1, LevelSel2);
        ReturnFromRace(SaveKeys.IsNext2, SaveKeys.LevelsUnlocked2, LevelSelection2, LevelSel3);

        var ads = Ads;
        ads?.hidePrimaryBottomLeftBanner();
        ads?.hidePrimaryTopLeftBanner();
        ads?.hidePrimaryTopRightBanner();
        ads?.hidePrimaryTopLeftBanner();
        ads?.hidePrimaryTopRightBanner();
        ads?.showPrimaryBannerTopLeft();
        ads?.showPrimaryBannerTopRight();
    }

    protected override void OnFrame()
    {
        var cash = Store.GetInt(SaveKeys.Cash);
        if (Cash != null && cash != _cashShown)
        {
            _cashShown = cash;
            Cash.Text = "$" + cash.ToString(CultureInfo.InvariantCulture);
        }

        if (Player_Name != null)
        {
            Player_Name_Complete = Player_Name.Text;
        }
    }

    // ----- main, name, exit and level-panel entry buttons -----

    /// <summary>The dispatcher of the main, name, exit and mode-entry buttons; each passes its own name.</summary>
    public void MainMenuFunc(string buttonName)
    {
        switch (buttonName)
        {
            case "Play":
                Hide(Menu);
                Show(Campain);
                ModeSelect();
                break;
            case "1":
                OpenLevelPanel(SaveKeys.LevelsUnlocked, LevelSelection, LevelSel1);
                break;
            case "2":
                OpenLevelPanel(SaveKeys.LevelsUnlocked1, LevelSelection1, LevelSel2);
                break;
            case "3":
                OpenLevelPanel(SaveKeys.LevelsUnlocked2, LevelSelection2, LevelSel3);
                break;
            case "Sound":
                break;
            case "Rate":
                Host.OpenUrl(StorePageAddress);
                break;
            case "Quit":
                Hide(Menu);
                Show(Exit);
                Ads?.hidePrimaryBottomLeftBanner();
                Ads?.hidePrimaryBottomRightBanner();
                Ads?.showPrimaryBannerBottomLeft();
                Ads?.showPrimaryBannerBottomRight();
                break;
            case "Yes":
                Host.Quit();
                break;
            case "No":
                Hide(Exit);
                Show(Menu);
                Ads?.hidePrimaryBottomLeftBanner();
                Ads?.hidePrimaryBottomRightBanner();
                break;
            case "Back":
                BackPressOperation();
                break;
            case "Privacy":
                Host.OpenUrl(PrivacyPolicyAddress);
                break;
            case "OK_name":
                ConfirmName();
                break;
        }
    }

    private void ConfirmName()
    {
        // Taken as typed: not trimmed, and a name of spaces is a name.
        if (string.IsNullOrEmpty(Player_Name_Complete))
        {
            StartSequence(EnterName());
            return;
        }

        Hide(Name_Panel);
        // Back from a quick race on a save without a name, the card sits over that mode's level
        // panel: the player carries on there rather than with the main panel on top of it.
        if (!IsShown(Campain) && !IsShown(LevelSelection) && !IsShown(LevelSelection1) && !IsShown(LevelSelection2))
        {
            Show(Menu);
        }

        Store.SetString(SaveKeys.Name, Player_Name_Complete);
        Store.SetInt(SaveKeys.NameShow, 1);
    }

    private IEnumerator<Wait> EnterName()
    {
        Show(EnterYourName);
        yield return Wait.Seconds(1f);
        Hide(EnterYourName);
    }

    private void BackPressOperation()
    {
        if (IsShown(LevelSelection))
        {
            LevelSelectioBack();
        }
        else if (IsShown(Campain))
        {
            ModeSBack();
        }
        else if (IsShown(CarSelection))
        {
            CarSelectionBack();
        }
        else if (IsShown(LevelSelection1) || IsShown(LevelSelection2))
        {
            LevelSelectioBack();
        }
        else if (IsShown(CarGarage))
        {
            GarageBack();
        }
        else if (IsShown(Menu) && !IsShown(Exit))
        {
            Quit();
        }
        else if (IsShown(Menu))
        {
            Hide(Exit);
        }
    }

    private void LevelSelectioBack()
    {
        Hide(LevelSelection);
        Hide(LevelSelection1);
        Hide(LevelSelection2);
        Show(Campain);
        ModeSelect();
    }

    private void ModeSBack()
    {
        Hide(Campain);
        Show(Menu);
    }

    private void CarSelectionBack()
    {
        Hide(CarSelection);
        Show(Campain);
    }

    private void Quit()
    {
        Hide(Menu);
        Show(Exit);
    }

    // ----- modes and levels -----

    /// <summary>Shows the mode page saved last; the other pages are left as they are.</summary>
    public void ModeSelect()
    {
        ModeIndex = Store.GetInt(SaveKeys.ModeNo);
        if (ModeIndex is < 0 or > 2)
        {
            Log.Warn($"menu: stored mode page {ModeIndex} is not 0 to 2; showing mode 1");
            ModeIndex = 0;
        }

        Show(Item(ModeSel, ModeIndex, nameof(ModeSel)));
    }

    /// <summary>The mode arrows "Left" and "Right", wrapping round the three pages.</summary>
    public void ModeSelFun(string buttonName)
    {
        if (buttonName == "Left")
        {
            Hide(Item(ModeSel, ModeIndex, nameof(ModeSel)));
            ModeIndex--;
            if (ModeIndex < 0)
            {
                ModeIndex = 2;
            }
        }
        else if (buttonName == "Right")
        {
            Hide(Item(ModeSel, ModeIndex, nameof(ModeSel)));
            ModeIndex++;
            if (ModeIndex == 3)
            {
                ModeIndex = 0;
            }
        }
        else
        {
            return;
        }

        Show(Item(ModeSel, ModeIndex, nameof(ModeSel)));
        Store.SetInt(SaveKeys.ModeNo, ModeIndex);
    }

    /// <summary>A level button of mode 1.</summary>
    public void Level(int level) => ChooseLevel(level, SaveKeys.LevelsUnlocked, SaveKeys.LevelsNo, LevelSelection, 1);

    /// <summary>A level button of mode 2.</summary>
    public void Level1(int level) => ChooseLevel(level, SaveKeys.LevelsUnlocked1, SaveKeys.LevelsNo1, LevelSelection1, 2);

    /// <summary>A level button of mode 3.</summary>
    public void Level2(int level) => ChooseLevel(level, SaveKeys.LevelsUnlocked2, SaveKeys.LevelsNo2, LevelSelection2, 3);

    /// <summary>The delayed load of mode 1's race scene.</summary>
    public void LateInvoke()
    {
        CancelCalls(nameof(LateInvoke));
        Scenes.Load(2);
    }

    /// <summary>The delayed load of mode 2's race scene.</summary>
    public void LateInvoke1()
    {
        CancelCalls(nameof(LateInvoke1));
        Scenes.Load(3);
    }

    /// <summary>The delayed load of mode 3's race scene.</summary>
    public void LateInvoke2()
    {
        CancelCalls(nameof(LateInvoke2));
        Scenes.Load(4);
    }

    private void OpenLevelPanel(string progressKey, SceneObject? panel, SceneObject[] buttons)
    {
        Hide(Campain);
        Show(panel);
        var progress = Store.GetInt(progressKey);
        if (!Progress.IsComplete(progress))
        {
            MarkLevel(buttons, progress);
        }
    }

    private void ChooseLevel(int level, string progressKey, string lastLevelKey, SceneObject? panel, int mode)
    {
        if (!Progress.IsLevelOpen(Store.GetInt(progressKey), level))
        {
            return;
        }

        LevelNum = level;
        Store.SetInt(lastLevelKey, level);
        Show(CarSelection);
        Hide(panel);
        M1 = mode == 1;
        M2 = mode == 2;
        M3 = mode == 3;
    }

    private void ReturnFromRace(string flagKey, string progressKey, SceneObject? panel, SceneObject[] buttons)
    {
        if (Store.GetInt(flagKey) != 1)
        {
            return;
        }

        var progress = Store.GetInt(progressKey);
        if (!Progress.IsComplete(progress))
        {
            Show(panel);
            Hide(Menu);
            MarkLevel(buttons, progress);
        }
        else
        {
            Show(Campain);
            Hide(Menu);
            ModeSelect();
        }

        Store.SetInt(flagKey, 0);
    }

    /// <summary>
    /// Moves the marker (each level button's first child) to the newest open level, and the keys'
    /// starting place with it.
    /// </summary>
    private static void MarkLevel(SceneObject[] buttons, int level)
    {
        foreach (var button in buttons)
        {
            Hide(Marker(button));
            SetDefault(button, false);
        }

        var newest = Item(buttons, level, "level buttons");
        Show(Marker(newest));
        SetDefault(newest, true);
    }

    private static void SetDefault(SceneObject? button, bool isDefault)
    {
        if (button?.Get<Button>() is { } b)
        {
            b.IsDefault = isDefault;
        }
    }

    private static SceneObject? Marker(SceneObject? button) => button is { ChildCount: > 0 } ? button.GetChild(0) : null;

    // ----- garage and car selection -----

    /// <summary>Opens the garage on car <paramref name="car"/>.</summary>
    public void GarageCarsShowFun(int car)
    {
        CarShowIndex = car;
        Show(GarageRoom);
        Show(Item(Cars, car, nameof(Cars)));
        Show(Item(Cars_Stats, car, nameof(Cars_Stats)));
        Show(Item(ColorSwap, car, nameof(ColorSwap)));
        Show(Item(CarCam, car, nameof(CarCam)));
        Hide(Maincam);
        Show(CarGarage);
        Hide(Menu);
    }

    /// <summary>A car button of car selection: highlights the car and sets "Buy" and "Select" by ownership.</summary>
    public void CarSelect(int car)
    {
        CarIndex = car;
        foreach (var bar in SelectionBar)
        {
            Hide(bar);
        }

        Show(Item(SelectionBar, car, nameof(SelectionBar)));
        RefreshBuyAndSelect(car);
    }

    /// <summary>The "Buy" and "Select" buttons of car selection.</summary>
    public void Selection1(string buttonName)
    {
        if (buttonName == "Buy")
        {
            Buy(CarIndex);
        }
        else if (buttonName == "Select")
        {
            Confirm(CarIndex);
        }
    }

    /// <summary>Closes the paint view: back to the garage panel and the menu camera.</summary>
    public void colorChangeBack()
    {
        Show(CarShow);
        Show(Maincam);
        Hide(Item(CarCam, CarShowIndex, nameof(CarCam)));
        Hide(Item(ColorSwap, CarShowIndex, nameof(ColorSwap)));
    }

    private void GarageBack()
    {
        Hide(CarGarage);
        Show(Menu);
        Show(Maincam);
        Hide(Item(CarCam, CarShowIndex, nameof(CarCam)));
        Hide(Item(ColorSwap, CarShowIndex, nameof(ColorSwap)));
        foreach (var car in Cars)
        {
            Hide(car);
        }

        foreach (var stats in Cars_Stats)
        {
            Hide(stats);
        }

        Hide(GarageRoom);
    }

    private void RefreshBuyAndSelect(int car)
    {
        var owned = Ownership(car);
        if (owned == 1)
        {
            SetUsable(Sel, true);
            Hide(Bu?.Owner);
        }
        else if (owned == 0)
        {
            Show(Bu?.Owner);
            SetUsable(Bu, true);
            SetUsable(Sel, false);
        }
    }

    private void Buy(int car)
    {
        var price = car >= 0 && car < Price.Length ? Price[car] : int.MaxValue;
        var cash = Store.GetInt(SaveKeys.Cash);
        var carObject = Item(Cars, car, nameof(Cars));
        if (carObject == null || Ownership(car) != 0 || cash < price)
        {
            StartSequence(DelayCash());
            return;
        }

        Store.SetInt(SaveKeys.Ownership(carObject.Name), 1);
        Store.SetInt(SaveKeys.Cash, cash - price);
        Store.Save();
        RefreshBuyAndSelect(car);
    }

    private IEnumerator<Wait> DelayCash()
    {
        Show(NotEnoughCash_Panel);
        yield return Wait.Seconds(1f);
        Hide(NotEnoughCash_Panel);
    }

    private void Confirm(int car)
    {
        if (Ownership(car) != 1)
        {
            return;
        }

        RaceSound?.Play();
        CarNum = car;
        Store.SetInt(SaveKeys.CarsNo, CarNum);
        Hide(CarSelection);
        Show(Loading);
        if (M1)
        {
            CallLater(LateInvoke, 6f);
        }
        else if (M2)
        {
            CallLater(LateInvoke1, 6f);
        }
        else if (M3)
        {
            CallLater(LateInvoke2, 6f);
        }

        var ads = Ads;
        ads?.hidePrimaryBottomLeftBanner();
        ads?.hidePrimaryTopLeftBanner();
        ads?.hidePrimaryTopRightBanner();
        ads?.showPrimaryBannerTopLeft();
        ads?.showPrimaryBannerTopRight();
        ads?.showPrimaryRectangleBannerBottomLeft();
        ads?.showPrimaryInterstitial();
    }

    /// <summary>The car's ownership flag; -1 for an index outside the car list.</summary>
    private int Ownership(int car)
    {
        var carObject = Item(Cars, car, nameof(Cars));
        return carObject == null ? -1 : Store.GetInt(SaveKeys.Ownership(carObject.Name));
    }

    // ----- helpers -----

    private static bool IsShown(SceneObject? panel) => panel is { IsActiveSelf: true };

    private static void Show(SceneObject? o) => o?.Activate();

    private static void Hide(SceneObject? o) => o?.Deactivate();

    private static void SetUsable(Button? button, bool usable)
    {
        if (button != null)
        {
            button.Interactable = usable;
        }
    }

    /// <summary>A list entry, or nothing (with a log line) when a stored index does not fit the scene's list.</summary>
    private static SceneObject? Item(SceneObject[] list, int index, string what)
    {
        if ((uint)index < (uint)list.Length)
        {
            return list[index];
        }

        Log.Warn($"menu: index {index} is outside {what} ({list.Length} entries); ignored");
        return null;
    }

    private static void ResetStatics()
    {
        instance = null;
        LevelNum = 0;
        CarNum = 0;
        CarIndex = 0;
        ModeIndex = 0;
    }
}
