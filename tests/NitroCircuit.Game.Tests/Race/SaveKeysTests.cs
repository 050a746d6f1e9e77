/*
 * Pins the integer keys that creating the menu writes to the save store, their starting values and
 * how often the store is saved. Each test runs SaveKeys on an in-memory store, first empty and
 * then with a player's progress in it, because the same call must fill in what is missing without
 * resetting what is there. The first car is the exception: it is made owned on each of these
 * calls.
 */
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

namespace NitroCircuit.Game.Tests.Race;

public class SaveKeysTests
{
    private static readonly string[] Cars = ["Sprinter", "Viper", "Hauler"];

    [Fact]
    public void First_menu_creation_on_an_empty_store_leaves_exactly_the_first_run_keys()
    {
        var store = new InMemorySaveStore();

        SaveKeys.InitialiseAtMenuCreation(store, Cars);

        var expected = new Dictionary<string, int>
        {
            ["LevelsUnlocked"] = 0, ["LevelsUnlocked1"] = 0, ["LevelsUnlocked2"] = 0, ["Name_Show"] = 0, ["Cash"] = 0,
            ["SprinterIsUnLock"] = 1, ["ViperIsUnLock"] = 0, ["HaulerIsUnLock"] = 0,
            ["SprinterMaterial"] = 0, ["ViperMaterial"] = 0, ["HaulerMaterial"] = 0,
        };
        // Both sides are sorted by key, so the order of writing does not matter, but a missing or
        // extra key fails.
        Assert.Equal(expected.OrderBy(p => p.Key), store.Ints.OrderBy(p => p.Key));
        Assert.Empty(store.Strings);

        // One save per new car key (3 ownership + 3 paint) and the final one.
        Assert.Equal(7, store.SaveCount);
    }

    [Fact]
    public void A_later_creation_keeps_values_adds_new_cars_and_owns_the_first_car_again()
    {
        var store = new InMemorySaveStore();
        SaveKeys.InitialiseAtMenuCreation(store, Cars);
        store.SetInt("Cash", 1200);
        store.SetInt("LevelsUnlocked", 4);
        store.SetInt("ViperIsUnLock", 1);
        store.SetInt("ViperMaterial", 3);
        store.SetInt("SprinterIsUnLock", 0);
        var saves = store.SaveCount;

        SaveKeys.InitialiseAtMenuCreation(store, ["Sprinter", "Viper", "Hauler", "Rally"]);

        Assert.Equal(1200, store.GetInt("Cash"));
        Assert.Equal(4, store.GetInt("LevelsUnlocked"));
        Assert.Equal(1, store.GetInt("ViperIsUnLock"));
        Assert.Equal(3, store.GetInt("ViperMaterial"));
        Assert.Equal(1, store.GetInt("SprinterIsUnLock"));
        Assert.True(store.HasKey("RallyIsUnLock") && store.HasKey("RallyMaterial"));
        Assert.Equal(0, store.GetInt("RallyIsUnLock"));
        // The new car costs two saves, ownership and paint, and the closing save makes three. Keys
        // already present add none, nor does giving the first car back.
        Assert.Equal(saves + 3, store.SaveCount);
    }

    [Fact]
    public void Per_car_keys_are_the_name_and_the_suffix_with_no_separator()
    {
        Assert.Equal("ViperIsUnLock", SaveKeys.Ownership("Viper"));
        Assert.Equal("ViperMaterial", SaveKeys.Paint("Viper"));
    }
}
