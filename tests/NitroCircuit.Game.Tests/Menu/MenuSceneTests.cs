/*
 * Plays the real menu from start to finish: the game boots through its start-up scene, and a
 * GameDriver clicks, types and presses keys as a player would. Results are read from the
 * controller's panels, from the save store and from the measured rectangles of widgets. Named
 * skips the name question by seeding the store before boot, while tests about that question boot
 * with a store that lacks the flag. A click finds its target by name among the shown widgets, so
 * the clicks in a test have to follow the order in which the panels open.
 */
using System.Numerics;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;
using NitroCircuit.Game.Content.Scenes;
using NitroCircuit.Game.Menu;
using NitroCircuit.Game.Tools;

namespace NitroCircuit.Game.Tests.Menu;

/// <summary>The real menu scene, entered through the start-up scene and played through its widgets.</summary>
[Collection("Host")]
public sealed class MenuSceneTests
{
    /// <summary>
    /// Looked up on each use, so it follows the current menu scene. It is only usable once ToMenu
    /// has returned.
    /// </summary>
    private static MainMenuManager Menu => MainMenuManager.instance!;

    /// <summary>A game booted into the menu with a player's name already given.</summary>
    internal static GameDriver Named(ISaveStore? store = null)
    {
        // The values go into the caller's own store before the game boots, so the menu finds them
        // when it opens. The caller has to dispose the driver that is returned.
        store ??= new InMemorySaveStore();
        store.SetInt("Name_Show", 1);
        store.SetString("Name", "Tester");
        return new GameDriver(store).ToMenu();
    }

    [Fact]
    public void The_scene_holds_every_panel_and_list_the_controller_needs_in_car_order()
    {
        using var game = new GameDriver().ToMenu();
        var cars = SceneContent.Library(game.Host).Cars;
        var m = Menu;
        Assert.All(new[] { m.Menu, m.Campain, m.LevelSelection, m.LevelSelection1, m.LevelSelection2, m.Loading, m.CarSelection, m.CarGarage, m.CarShow, m.NotEnoughCash_Panel, m.Exit, m.Name_Panel, m.EnterYourName, m.Maincam, m.GarageRoom }, Assert.NotNull);
        Assert.NotNull(m.Cash);
        Assert.NotNull(m.Sel);
        Assert.NotNull(m.Bu);
        Assert.NotNull(m.RaceSound);
        Assert.NotNull(m.Player_Name);
        // Cars, prices and the lists below are joined by index alone, so a different order would
        // sell or show the wrong car.
        Assert.Equal(cars.Select(c => c.Name), m.Cars.Select(c => c.Name));
        Assert.Equal(cars.Select(c => c.Price), m.Price);
        foreach (var list in new[] { m.Cars_Stats, m.ColorSwap, m.SelectionBar, m.CarCam })
        {
            Assert.Equal(cars.Count, list.Length);
        }

        Assert.Equal(3, m.ModeSel.Length);
        foreach (var buttons in new[] { m.LevelSel1, m.LevelSel2, m.LevelSel3 })
        {
            Assert.Equal(Enumerable.Range(0, 10).Select(i => i.ToString()), buttons.Select(b => b.Name));
            // The marker is reached by position, not by name, so it has to stay the first child.
            Assert.All(buttons, b => Assert.Equal("Marker", b.GetChild(0).Name));
            Assert.All(buttons, b => Assert.NotNull(b.Get<LevelButtonLook>()));
        }

        // The garage models carry their paints; the panels that navigation tells apart are siblings.
        Assert.All(m.Cars, c => Assert.Equal(8, c.Get<MaterialChange>()!.Materialsss.Length));
        Assert.All(m.Cars, c => Assert.NotEmpty(c.Get<MaterialChange>()!.bodyParts));
        var siblings = new[] { m.Menu, m.Campain, m.LevelSelection, m.LevelSelection1, m.LevelSelection2, m.CarSelection, m.CarGarage, m.Exit, m.Name_Panel };
        Assert.Single(siblings.Select(p => p!.Parent).Distinct());
    }

    [Fact]
    public void A_name_given_on_the_way_back_from_a_quick_race_leaves_the_level_panel_alone_on_show()
    {
        // A first run that went straight into a race comes back to the level panel, unnamed.
        var store = new InMemorySaveStore();
        // This flag brings the menu up on the level panel. No name flag is set, so the name panel
        // appears at the same time.
        store.SetInt(SaveKeys.IsNext, 1);
        store.SetInt(SaveKeys.LevelsUnlocked, 2);
        using var game = new GameDriver(store).ToMenu();
        Assert.True(Menu.Name_Panel!.IsActiveSelf);
        Assert.True(Menu.LevelSelection!.IsActiveSelf);

        game.Click("NameField");
        game.Type("Ana");
        game.Click("OK_name");

        Assert.False(Menu.Name_Panel.IsActiveSelf);
        Assert.True(Menu.LevelSelection.IsActiveSelf);
        // On a first run OK opens the main panel, but here that would put it over the level panel
        // the player came back to.
        Assert.False(Menu.Menu!.IsActiveSelf);
        Assert.Equal("Ana", store.GetString("Name"));
    }

    [Fact]
    public void A_first_run_asks_for_a_name_through_the_field_and_refuses_an_empty_one_for_a_second()
    {
        var store = new InMemorySaveStore();
        using var game = new GameDriver(store).ToMenu();
        Assert.True(Menu.Name_Panel!.IsActiveSelf);
        Assert.False(Menu.Menu!.IsActiveSelf);

        game.Click("OK_name");
        Assert.True(Menu.EnterYourName!.IsActiveSelf);
        // The click has already run one frame for the press and one for the release, so 60 more
        // carry the message past its time.
        game.Step(60);
        Assert.False(Menu.EnterYourName.IsActiveSelf);

        game.Click("NameField");
        game.Type("Ana Żółw, the fastest driver in town");
        // The field keeps the first 20 characters and drops the rest; "Ana Żółw, the fastes" is
        // exactly 20, with each Polish letter counted as one.
        Assert.Equal("Ana Żółw, the fastes", Menu.Player_Name!.Text);
        game.Click("OK_name");
        Assert.True(Menu.Menu.IsActiveSelf);
        Assert.False(Menu.Name_Panel.IsActiveSelf);
        Assert.Equal("Ana Żółw, the fastes", store.GetString("Name"));
    }

    [Fact]
    public void Each_garage_cards_name_and_price_have_places_of_their_own()
    {
        // In a small window both are raised to the smallest readable size and fill their places:
        // where the places overlapped, "Sparrow" and "Owned" ran together.
        using var game = Named();
        game.Step();
        var cards = game.Host.ActiveScene!.Objects.Where(o => o.Name.StartsWith("Garage_", StringComparison.Ordinal)).ToList();
        // One card for each of the six cars; the count also keeps the loop from passing on an
        // empty list.
        Assert.Equal(6, cards.Count);
        foreach (var card in cards)
        {
            var name = card.FindDescendant("Name")!.Get<TextLabel>()!.ScreenRect;
            var price = card.FindDescendant("Price")!.Get<TextLabel>()!.ScreenRect;
            // An empty rectangle would pass the overlap test below without proving anything, so
            // both widths are checked first.
            Assert.True(name.Width > 0 && price.Width > 0, $"{card.Name}: {name} {price}");
            // It is enough that the name ends before the price begins along one of the two axes.
            Assert.True(name.X + name.Width <= price.X || name.Y + name.Height <= price.Y, $"{card.Name}: the name at {name} overlaps the price at {price}");
        }
    }

    [Fact]
    public void Enter_in_the_name_field_does_what_OK_does()
    {
        var store = new InMemorySaveStore();
        using var game = new GameDriver(store).ToMenu();

        game.Click("NameField");
        // The field is still empty, so Enter has to give the same refusal as a click on OK.
        game.Press(Key.Enter);
        Assert.True(Menu.EnterYourName!.IsActiveSelf);
        Assert.True(Menu.Name_Panel!.IsActiveSelf);

        // Clicking the field again means the typing does not depend on whether Enter left it
        // focused.
        game.Click("NameField");
        game.Type("Ana");
        game.Press(Key.Enter);
        Assert.False(Menu.Name_Panel.IsActiveSelf);
        Assert.True(Menu.Menu!.IsActiveSelf);
        Assert.Equal("Ana", store.GetString("Name"));
    }

    [Fact]
    public void Esc_presses_the_Back_on_show_and_nothing_where_none_is_shown()
    {
        using var game = Named();
        game.Click("Play");
        Assert.True(Menu.Campain!.IsActiveSelf);
        game.Press(Key.Escape);
        Assert.True(Menu.Menu!.IsActiveSelf);
        Assert.False(Menu.Campain.IsActiveSelf);

        // On the main panel Esc opens the exit question. Once that is up, another Esc changes
        // nothing and the test leaves through "No".
        game.Press(Key.Escape);
        Assert.True(Menu.Exit!.IsActiveSelf);
        game.Press(Key.Escape);
        Assert.True(Menu.Exit.IsActiveSelf);
        game.Click("No");
        Assert.True(Menu.Menu.IsActiveSelf);
    }

    [Fact]
    public void A_locked_level_tile_looks_locked_and_does_not_respond()
    {
        using var game = Named();
        game.Click("Play");
        // Moves from the page of mode 1 to that of mode 2, since a button can only be found by
        // name while it is shown.
        game.Click("Right");
        Assert.False(game.Host.Ui.FindButton("2")!.Interactable, "mode 2 opened before mode 1 was complete");
        game.Click("Left");
        // "1" is the button of mode one at this point; the level tile of the same name is not on
        // show yet.
        game.Click("1");
        game.Step();

        var locked = Menu.LevelSel1[3].Get<Image>()!;
        Assert.Same(MenuArt.LockedTileForGrey, locked.Sprite);
        Assert.Equal(Colour.Grey, locked.Tint);
        var tile = Menu.LevelSel1[3].Get<Button>()!;
        // With both looks equal, a locked tile does not light up under the pointer.
        Assert.Equal(tile.Normal, tile.Hover);
        Assert.True(Menu.LevelSel1[0].GetChild(0).IsActiveSelf, "the marker is not on level 1");

        // Tiles are named from zero, so "3" is the fourth level, still locked, and the click has
        // to leave the level panel up. "0" is the first level, which is open.
        game.Click("3");
        Assert.True(Menu.LevelSelection!.IsActiveSelf);
        game.Click("0");
        Assert.True(Menu.CarSelection!.IsActiveSelf);
        Assert.Equal(0, MainMenuManager.LevelNum);
    }

    [Fact]
    public void Buying_and_choosing_a_car_through_the_real_buttons()
    {
        var store = new InMemorySaveStore();
        store.SetInt("Cash", 2600);
        using var game = Named(store);
        game.Click("Play");
        game.Click("1");
        // Level "0" leads on to the car panel, where the cars are clicked by name.
        game.Click("0");
        game.Click("Kestrel");
        Assert.True(Menu.Bu!.Owner.IsActiveSelf);
        Assert.False(Menu.Sel!.Interactable);

        game.Click("Buy");
        // Kestrel takes 2500 of the 2600.
        Assert.Equal(100, store.GetInt("Cash"));
        Assert.Equal(1, store.GetInt("KestrelIsUnLock"));
        // Lets a frame pass before the cash label is compared with the saved amount.
        game.Step();
        Assert.Equal("$100", Menu.Cash!.Text);
        // The price label belongs to the same card as the selection bar, so it is searched for
        // from the bar's parent.
        Assert.Equal("Owned", Menu.SelectionBar[1].Parent!.FindDescendant("Price")!.Get<TextLabel>()!.Text);

        game.Click("Select");
        Assert.True(Menu.Loading!.IsActiveSelf);
        Assert.Equal(1, store.GetInt("Cars_no"));
        game.Step(180);
        var bar = Menu.Loading.FindDescendant("ProgressBar")!.Get<Image>()!;
        // About half full after 180 frames, so an even fill would take roughly 360. The range
        // leaves room for the frames that the click itself ran.
        Assert.InRange(bar.FillAmount, 0.48f, 0.53f);
        Assert.True(Menu.IsCallPending(nameof(MainMenuManager.LateInvoke)));
    }

    [Fact]
    public void Paint_picked_in_the_garage_shows_on_the_model_at_once_and_dragging_turns_the_view()
    {
        var store = new InMemorySaveStore();
        // Makes Kestrel the chosen car, which is the one the showroom has to display at the end of
        // the test.
        store.SetInt("Cars_no", 1);
        using var game = Named(store);
        var cars = SceneContent.Library(game.Host).Cars;
        game.Click("Garage_Kestrel");
        Assert.True(Menu.CarGarage!.IsActiveSelf);
        Assert.True(Menu.CarCam[1].IsActiveSelf);
        // Showing the car's camera object is not enough; it also has to be the camera the host
        // renders with.
        Assert.Same(Menu.CarCam[1].Get<Camera>(), Camera.Current(game.Host));

        // The garage opens on the car's statistics; the swatches take their place on "PAINT".
        Assert.False(Menu.ColorSwap[1].FindDescendant("Swatches")!.IsActiveSelf);
        game.Click("Paint");
        Assert.False(Menu.CarShow!.IsActiveSelf);
        game.Click("Paint3");
        game.Step();
        var swatches = Menu.ColorSwap[1].FindDescendant("Swatches")!;
        var bar = swatches.Get<Widget>()!.ScreenRect;
        var hint = Menu.CarGarage.FindDescendant("HintScrim")!.Get<Widget>()!.ScreenRect;
        // The bar has to begin beyond the hint's far edge on at least one axis, or the two would
        // overlap.
        Assert.True(bar.X > hint.X + hint.Width || bar.Y > hint.Y + hint.Height, $"the swatch bar {bar} covers the drag hint {hint}");
        for (var k = 0; k < cars[1].Paints.Count; k++)
        {
            // Checks each swatch, so a mark left behind on the previous paint fails as well as a
            // missing one.
            Assert.Equal(k == 3, swatches.FindDescendant("Paint" + k)!.FindDescendant("Chosen")!.IsActiveSelf);
        }

        var paint = Menu.Cars[1].Get<MaterialChange>()!;
        // Compares colours with the content list, which ties the index 3 in the save to the paint
        // actually seen.
        Assert.All(paint.bodyParts, p => Assert.Equal(cars[1].Paints[3], p.Get<MeshRenderer>()!.Material.Colour));
        Assert.Equal(3, store.GetInt("KestrelMaterial"));
        Assert.Equal(0, store.GetInt("SparrowMaterial"));

        var turntable = Menu.CarCam[1].Get<RotateAround>()!;
        var canvasCentre = new Vector2(400, 300);
        // The driver first sets the pointer from its last click, then this callback overrides it.
        // The position and the button therefore have to be given again on each frame of the drag.
        game.Step(1, i => i.SetMouse(CanvasToScreen(game, canvasCentre), true));
        Assert.True(RotateAround.isDrag);
        var yaw = turntable.x;
        // The axis is set by hand beside the pointer. Five frames at 4 make 20 in all, from which
        // the view has to turn by more than 50.
        game.Step(5, i => { i.SetMouse(CanvasToScreen(game, canvasCentre + new Vector2(50, 0)), true); i.SetAxis("Mouse X", 4f); });
        Assert.True(turntable.x > yaw + 50, "the view did not follow the drag");
        game.Step(1, i => i.SetMouse(CanvasToScreen(game, canvasCentre), false));
        // The flag is static, so a drag that did not end would still be on for the next scene.
        Assert.False(RotateAround.isDrag);

        // "Done" only closes the swatches and brings the statistics back; "Back" then leaves the
        // garage.
        game.Click("Done");
        Assert.False(Menu.ColorSwap[1].IsActiveSelf);
        Assert.True(Menu.CarShow.IsActiveSelf);
        game.Click("Back");
        Assert.True(Menu.Menu!.IsActiveSelf);
        Assert.Same(Menu.Maincam!.Get<Camera>(), Camera.Current(game.Host));

        // The showroom's own model of the chosen car wears the new paint too.
        game.Step();
        var shown = game.Host.FindByName("Turntable")!.GetChild(0);
        Assert.Equal("Kestrel", shown.Name);
        Assert.All(shown.Get<MaterialChange>()!.bodyParts, p => Assert.Equal(cars[1].Paints[3], p.Get<MeshRenderer>()!.Material.Colour));
    }

    [Fact]
    public void Each_return_to_the_main_panel_asks_for_a_fresh_native_ad()
    {
        using var game = Named();
        var primary = HouseAdNetworks.Of(game.Host).Primary;
        var ad = Menu.Menu!.FindDescendant("NativeAdPanel")!;
        game.RunUntil(() => ad.IsActiveSelf, 300, "the native ad arrived");
        // Read after the first ad has arrived, so the request made when the menu opened is already
        // counted.
        var loads = primary.NativeAdLoads;

        game.Click("Play");
        game.Click("Back");
        Assert.Equal(loads + 1, primary.NativeAdLoads);
        // Holds only because the old ad is hidden on the way back and the new one takes longer to
        // arrive than the two frames of a click.
        Assert.False(ad.IsActiveSelf, "the old ad is still shown before the new one arrived");
        game.RunUntil(() => ad.IsActiveSelf, 300, "the fresh native ad arrived");
    }

    /// <summary>
    /// Converts through the first live canvas, as GameDriver.Drag does, so the drag points do not
    /// depend on the window size.
    /// </summary>
    private static Vector2 CanvasToScreen(GameDriver game, Vector2 point) => game.Host.Live<Canvas>()[0].CanvasToScreen(point);
}
