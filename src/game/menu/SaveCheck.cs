using System.Globalization;
using NitroCircuit.Engine;
using NitroCircuit.Game.Career;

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
        for (var mode = 1; mode <= Progress.Modes; mode++)
        {
            Check(store, Progress.KeyOf(mode), 0, Progress.LevelsPerMode);
        }

        foreach (var key in new[] { SaveKeys.IsNext, SaveKeys.IsNext1, SaveKeys.IsNext2, SaveKeys.NameShow, SaveKeys.Tutorial })
        {
            Check(store, key, 0, 1);
        }

        Check(store, SaveKeys.ModeNo, 0, 2, IndexFallback);
        foreach (var key in new[] { SaveKeys.LevelsNo, SaveKeys.LevelsNo1, SaveKeys.LevelsNo2 })
        {
            Check(store, key, 0, Progress.LevelsPerMode - 1, IndexFallback);
        }

        Check(store, SaveKeys.CarsNo, 0, Math.Max(0, carNames.Count - 1), IndexFallback);
        foreach (var car in carNames)
        {
            Check(store, SaveKeys.Ownership(car), 0, 1);
            Check(store, SaveKeys.Paint(car), 0, Math.Max(0, paintCount - 1), IndexFallback);
        }
    }

    /// <summary>
    /// An index out of range goes back to the first entry rather than the nearest one: the first
    /// car is the one every player owns, and the first mode, level and paint are always there.
    /// </summary>
    private static int IndexFallback(int value, int min, int max) => min;

    private static int Nearest(int value, int min, int max) => Math.Clamp(value, min, max);

    private static void Check(ISaveStore store, string key, int min, int max, Func<int, int, int, int>? outOfRange = null)
    {
        outOfRange ??= Nearest;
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

            var whole = Math.Truncate(number);
            var read = whole >= min && whole <= max ? (int)whole : outOfRange((int)Math.Clamp(whole, int.MinValue, int.MaxValue), min, max);
            Log.Warn($"saved value '{key}' is stored as text \"{text}\"; it is read as the number {read}");
            store.SetInt(key, read);
            return;
        }

        // An empty text reads as 0 either way; storing it as the number keeps the key's type right.
        var value = store.GetInt(key);
        store.SetInt(key, value);
        if (value < min || value > max)
        {
            var clamped = outOfRange(value, min, max);
            Log.Warn($"saved value '{key}' is {value}, outside {min} to {max}; it is set to {clamped}");
            store.SetInt(key, clamped);
        }
    }
}
