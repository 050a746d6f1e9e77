using NitroCircuit.Engine;

namespace NitroCircuit.Game.Career;

/// <summary>
/// Every SaveStore key the game uses, and the initialisation the menu performs each time its scene
/// is created. Per-car keys are the car object's name followed by a suffix, with no separator.
/// </summary>
public static class SaveKeys
{
    public const string Cash = "Cash";
    public const string LevelsUnlocked = "LevelsUnlocked";
    public const string LevelsUnlocked1 = "LevelsUnlocked1";
    public const string LevelsUnlocked2 = "LevelsUnlocked2";
    public const string IsNext = "IsNext";
    public const string IsNext1 = "IsNext1";
    public const string IsNext2 = "IsNext2";
    public const string Name = "Name";
    public const string NameShow = "Name_Show";
    public const string ModeNo = "Mode_no";
    public const string LevelsNo = "Levels_no";
    public const string LevelsNo1 = "Levels_no1";
    public const string LevelsNo2 = "Levels_no2";
    public const string CarsNo = "Cars_no";
    public const string Tutorial = "Tutorial";

    public const string OwnershipSuffix = "IsUnLock";
    public const string PaintSuffix = "Material";

    /// <summary>1 = the player owns the car.</summary>
    public static string Ownership(string carName) => carName + OwnershipSuffix;

    /// <summary>The car's paint index.</summary>
    public static string Paint(string carName) => carName + PaintSuffix;

    /// <summary>
    /// Creates the missing keys with their defaults and makes the first car owned, saving where the
    /// menu's creation saves. <paramref name="carNames"/> are the menu's cars in list order.
    /// </summary>
    public static void InitialiseAtMenuCreation(ISaveStore store, IReadOnlyList<string> carNames)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(carNames);
        SetIfMissing(store, LevelsUnlocked);
        SetIfMissing(store, LevelsUnlocked1);
        SetIfMissing(store, LevelsUnlocked2);
        SetIfMissing(store, NameShow);

        // A save after each new car key, so a car added later gets both keys even if the run ends here.
        foreach (var car in carNames)
        {
            if (SetIfMissing(store, Ownership(car)))
            {
                store.Save();
            }
        }

        foreach (var car in carNames)
        {
            if (SetIfMissing(store, Paint(car)))
            {
                store.Save();
            }
        }

        SetIfMissing(store, Cash);
        if (carNames.Count > 0)
        {
            store.SetInt(Ownership(carNames[0]), 1);
        }
        else
        {
            Log.Warn("the menu has no cars: no car is made owned");
        }

        store.Save();
    }

    private static bool SetIfMissing(ISaveStore store, string key)
    {
        if (store.HasKey(key))
        {
            return false;
        }

        store.SetInt(key, 0);
        return true;
    }
}
