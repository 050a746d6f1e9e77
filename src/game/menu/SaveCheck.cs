using System.Globalization;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Menu;

/// <summary>
/// Puts every saved value the game reads back into the range the game itself writes, before any
/// scene reads one: a hand-edited or damaged save cannot show negative cash, lock a mode's first
/// level, hide a car's Buy button or point past the car list. A number stored as text is read as
/// that number. Each value changed costs one log line; keys and values the game wrote stay as they are.
/// </summary>
public static class SaveCheck
{
    /// <param name="store">The store to check.</param>
    /// <param name="carNames">The menu's cars in list order.</param>
    /// <param name="paintCount">How many paints each car has.</param>
    public static void Apply(ISaveStore store, IReadOnlyList<string> carNames, int paintCount)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(carNames);
        Check(store, SaveKeys.Cash, 0, int.MaxValue);
        foreach (var key in new[] { SaveKeys.LevelsUnlocked, SaveKeys.LevelsUnlocked1, SaveKeys.LevelsUnlocked2 })
        {
            Check(store, key, 0, 10);
        }

        foreach (var key in new[] { SaveKeys.IsNext, SaveKeys.IsNext1, SaveKeys.IsNext2, SaveKeys.NameShow, SaveKeys.Tutorial })
        {
            Check(store, key, 0, 1);
        }

        Check(store, SaveKeys.ModeNo, 0, 2);
        foreach (var key in new[] { SaveKeys.LevelsNo, SaveKeys.LevelsNo1, SaveKeys.LevelsNo2 })
        {
            Check(store, key, 0, 9);
        }

        Check(store, SaveKeys.CarsNo, 0, Math.Max(0, carNames.Count - 1));
        foreach (var car in carNames)
        {
            Check(store, SaveKeys.Ownership(car), 0, 1);
            Check(store, SaveKeys.Paint(car), 0, Math.Max(0, paintCount - 1));
        }
    }

    private static void Check(ISaveStore store, string key, int min, int max)
    {
        if (!store.HasKey(key))
        {
            return;
        }

        var text = store.GetString(key);
        if (text.Length > 0)
        {
            if (!double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !double.IsFinite(number))
            {
                Log.Warn($"saved value '{key}' is \"{text}\", not a number; it is set to {min}");
                store.SetInt(key, min);
                return;
            }

            var read = (int)Math.Clamp(Math.Truncate(number), min, max);
            Log.Warn($"saved value '{key}' is stored as text \"{text}\"; it is read as the number {read}");
            store.SetInt(key, read);
            return;
        }

        // An empty text reads as 0 either way; storing it as the number keeps the key's type right.
        var value = store.GetInt(key);
        store.SetInt(key, value);
        if (value < min || value > max)
        {
            var clamped = Math.Clamp(value, min, max);
            Log.Warn($"saved value '{key}' is {value}, outside {min} to {max}; it is set to {clamped}");
            store.SetInt(key, clamped);
        }
    }
}
