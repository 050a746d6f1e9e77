/*
 * Checks how cars are highlighted, bought, selected and painted, using small scenes built in code.
 * The menu tests call the controller of a MenuFixture directly, with Alpha, Bravo and Charlie
 * priced 0, 1000 and 2500, and then read the save store and the panels. The paint tests build
 * their own scenes on a TestHost and compare materials by reference. What passes from garage to
 * race is the save store, so a test that covers both hands the same store to two hosts in turn.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Menu;

namespace NitroCircuit.Game.Tests.Menu;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters because
/// MainMenuManager.CarIndex and CarNum are static and would be shared by menus running side by
/// side.
/// </summary>
[Collection("Host")]
public sealed class GarageAndPaintTests
{
    [Fact]
    public void Highlighting_a_car_sets_Buy_and_Select_by_ownership()
    {
        using var f = new MenuFixture();
        f.Step();

        // Charlie has no unlock key in the store, so it can be bought but not selected.
        f.M.CarSelect(2);
        Assert.Equal(2, MainMenuManager.CarIndex);
        Assert.Equal([false, false, true], f.M.SelectionBar.Select(b => b.IsActiveSelf));
        Assert.True(f.M.Bu!.Owner.IsActiveSelf && f.M.Bu.Interactable);
        Assert.False(f.M.Sel!.Interactable);

        // Alpha counts as owned although this test writes no unlock key for it.
        f.M.CarSelect(0);
        Assert.Equal([true, false, false], f.M.SelectionBar.Select(b => b.IsActiveSelf));
        Assert.False(f.M.Bu.Owner.IsActiveSelf);
        Assert.True(f.M.Sel.Interactable);
    }

    /// <summary>
    /// Bravo costs 1000, so the rows sit on both sides of the limit: 1000 buys the car and leaves
    /// 0, while 999 buys nothing and stays 999.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(999, false)]
    public void Buy_needs_at_least_the_price(int cash, bool bought)
    {
        var store = new InMemorySaveStore();
        using var f = new MenuFixture(store, s => s.SetInt("Cash", cash));
        f.Step();
        f.M.CarSelect(1);
        // Read right before the press, so saves made while the menu opened do not count. A
        // purchase has to save exactly once and a refusal not at all.
        var saves = store.SaveCount;

        f.M.Selection1("Buy");

        Assert.Equal(bought ? 1 : 0, store.GetInt("BravoIsUnLock"));
        Assert.Equal(bought ? 0 : cash, store.GetInt("Cash"));
        Assert.Equal(bought ? saves + 1 : saves, store.SaveCount);
        Assert.Equal(!bought, f.M.NotEnoughCash_Panel!.IsActiveSelf);
        Assert.Equal(bought, f.M.Sel!.Interactable);
        Assert.Equal(!bought, f.M.Bu!.Owner.IsActiveSelf);
        // Nothing here closes the message, so after a refusal it has to take itself down. In the
        // bought row it was never up and the check holds trivially.
        f.Host.Step(61);
        Assert.False(f.M.NotEnoughCash_Panel.IsActiveSelf);
    }

    [Fact]
    public void Buying_a_car_owned_already_shows_the_message_and_takes_no_cash()
    {
        using var f = new MenuFixture(before: s => s.SetInt("Cash", 5000));
        f.Step();
        // With 5000 in hand the refusal can only come from the car being owned; it uses the same
        // panel as a lack of cash.
        f.M.CarSelect(0);
        f.M.Selection1("Buy");
        Assert.True(f.M.NotEnoughCash_Panel!.IsActiveSelf);
        Assert.Equal(5000, f.Store.GetInt("Cash"));
    }

    [Fact]
    public void A_purchase_is_on_disk_at_once_so_it_survives_the_process_ending_there()
    {
        var folder = Directory.CreateTempSubdirectory("nitro-menu-").FullName;
        try
        {
            var store = new FileSaveStore(folder);
            var f = new MenuFixture(store, s => s.SetInt("Cash", 2600));
            f.Step();
            f.M.CarSelect(2);
            f.M.Selection1("Buy");

            // No dispose and no further frame: as if the process ended right after the press.
            var reread = new FileSaveStore(folder);
            // This store shares only the folder with the first one, so both values come from the
            // file: 2600 less the price of 2500 leaves 100.
            Assert.Equal(1, reread.GetInt("CharlieIsUnLock"));
            Assert.Equal(100, reread.GetInt("Cash"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void Select_with_no_car_pressed_confirms_the_car_highlighted_last_when_it_is_owned(int highlighted, bool confirmed)
    {
        // Only Charlie is unlocked here, so highlighting index 2 can be confirmed and index 1
        // (Bravo) cannot.
        using var f = new MenuFixture(before: s => s.SetInt("CharlieIsUnLock", 1));
        // Setting the static index stands in for a highlight left from an earlier visit; the test
        // never calls CarSelect.
        MainMenuManager.CarIndex = highlighted;
        f.Step();
        f.M.MainMenuFunc("Play");
        f.M.MainMenuFunc("1");
        // Play, mode 1 and level 0 lead to the car panel, which is why a refused Select still
        // shows "CarSelection".
        f.M.Level(0);

        f.M.Selection1("Select");

        Assert.Equal(confirmed ? "Loading" : "CarSelection", f.ShownPanels);
        Assert.Equal(confirmed ? highlighted : 0, f.Store.GetInt("Cars_no"));
        // CarNum is static, so this also fails if a choice made by an earlier menu shows through.
        Assert.Equal(confirmed ? highlighted : 0, MainMenuManager.CarNum);
        Assert.Equal(confirmed, f.M.IsCallPending(nameof(MainMenuManager.LateInvoke)));
    }

    private static SceneObject[] Body(SceneObject car, int parts)
    {
        var body = new SceneObject[parts];
        for (var i = 0; i < parts; i++)
        {
            body[i] = car.CreateChild("Part" + i);
            body[i].Add<MeshRenderer>();
        }

        return body;
    }

    /// <summary>
    /// Each call makes new Material objects, so the garage and the race never share one. A match in
    /// the race scene therefore proves that the index was carried over, not the object.
    /// </summary>
    private static Material[] Paints(string car) =>
        Enumerable.Range(0, 8).Select(i => new Material { Name = car + " paint " + i }).ToArray();

    [Fact]
    public void Paint_chosen_in_the_garage_shows_on_every_body_part_of_the_race_car_and_no_other_car()
    {
        var store = new InMemorySaveStore();
        var garage = new List<MaterialChange>();
        // This host is disposed before the race host is built, so the store is the one link
        // between the two scenes.
        using (var menu = new TestHost(scene =>
        {
            foreach (var name in MenuFixture.CarNames)
            {
                var car = scene.Create(name);
                var paint = car.Add<MaterialChange>();
                paint.Materialsss = Paints(name);
                paint.bodyParts = Body(car, 3);
                garage.Add(paint);
            }
        }, store))
        {
            menu.Step();
            // With no paint saved yet, each car starts on the first of its list.
            Assert.All(garage, g => Assert.All(g.bodyParts, p => Assert.Same(g.Materialsss[0], p.Get<MeshRenderer>()!.Material)));

            garage[1].MaterialChangingFunc(3);
            Assert.All(garage[1].bodyParts, p => Assert.Same(garage[1].Materialsss[3], p.Get<MeshRenderer>()!.Material));
            Assert.Equal(3, store.GetInt("BravoMaterial"));
        }

        var race = new List<GamePlay_Material>();
        using var raceHost = new TestHost(scene =>
        {
            foreach (var name in MenuFixture.CarNames)
            {
                var car = scene.Create(name);
                var paint = car.Add<GamePlay_Material>();
                paint.BodyColors_Array = Paints(name);
                // Four parts here against three in the garage, so painting has to follow the
                // length of the car's own list.
                paint.bodyParts = Body(car, 4);
                race.Add(paint);
            }
        }, store);
        raceHost.Step();
        for (var i = 0; i < race.Count; i++)
        {
            // Index 1 is Bravo, the one car repainted; the others have to show paint 0.
            var expected = race[i].BodyColors_Array[i == 1 ? 3 : 0];
            Assert.All(race[i].bodyParts, p => Assert.Same(expected, p.Get<MeshRenderer>()!.Material));
        }
    }

    [Fact]
    public void A_paint_index_outside_the_list_leaves_the_paint_as_it_is()
    {
        var store = new InMemorySaveStore();
        // Paints makes eight entries, so the valid indices are 0 to 7 and 12 lies outside.
        store.SetInt("AlphaMaterial", 12);
        GamePlay_Material? paint = null;
        var before = new Material();
        using var t = new TestHost(scene =>
        {
            var car = scene.Create("Alpha");
            paint = car.Add<GamePlay_Material>();
            paint.BodyColors_Array = Paints("Alpha");
            paint.bodyParts = Body(car, 2);
            paint.bodyParts[0].Get<MeshRenderer>()!.Material = before;
        }, store);
        t.Step();
        Assert.Same(before, paint!.bodyParts[0].Get<MeshRenderer>()!.Material);
    }

    [Fact]
    public void A_random_paint_is_drawn_from_the_body_s_own_list_on_each_load()
    {
        var drawn = new HashSet<int>();
        var list = Paints("Scenery");
        RandamMaterialChange? one = null;
        RandamMaterialChange? many = null;
        using var t = new TestHost(scene =>
        {
            var single = scene.Create("Bus");
            single.Add<MeshRenderer>();
            one = single.Add<RandamMaterialChange>();
            one.CarBody = single;
            one.M1 = [list[5]];
            // The list above has one entry, so the draw can only give 0. Starting from 4 shows
            // that the old value is replaced.
            one.count = 4;

            var body = scene.Create("Van");
            body.Add<MeshRenderer>();
            many = body.Add<RandamMaterialChange>();
            many.CarBody = body;
            many.M1 = list;
        });
        // Registering the same build under index 1 lets each load run it again, which points both
        // variables at the new components.
        t.Host.Scenes.Register(1, "Again", t.Host.Scenes.Active!.Build);
        for (var load = 0; load < 40; load++)
        {
            t.Step();
            Assert.Equal(0, one!.count);
            Assert.Same(list[5], one.CarBody!.Get<MeshRenderer>()!.Material);
            Assert.Same(list[many!.count], many.CarBody!.Get<MeshRenderer>()!.Material);
            drawn.Add(many.count);
            t.Host.Scenes.Load(1);
            t.Step();
        }

        // Even draws from eight paints would stay within four of them over 40 loads with a chance
        // below one in a billion, so a failure here means the draw is not random.
        Assert.True(drawn.Count > 4, $"only paints {string.Join(",", drawn)} came up in 40 loads");
    }
}
