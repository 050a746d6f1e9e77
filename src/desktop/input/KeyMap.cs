using NitroCircuit.Engine;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>The engine's keys and the keyboard keys that drive them.</summary>
public static class KeyMap
{
    private static readonly (Key Key, KeyboardKey Device)[] Pairs = Build();
    private static readonly Key[] ByDevice = Reverse(Pairs);

    public static ReadOnlySpan<(Key Key, KeyboardKey Device)> All => Pairs;

    /// <summary>The engine's key for a device key code (Key.None for one the game does not read).</summary>
    public static Key Of(int device) => (uint)device < (uint)ByDevice.Length ? ByDevice[device] : Key.None;

    private static Key[] Reverse((Key Key, KeyboardKey Device)[] pairs)
    {
        var map = new Key[pairs.Max(p => (int)p.Device) + 1];
        foreach (var (key, device) in pairs)
        {
            map[(int)device] = key;
        }

        return map;
    }

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key is >= Key.Digit0 and <= Key.Digit9)
            {
                // Digits go by offset, so Digit7 becomes Zero + 7. Other keys without a device key
                // of the same name get no pair here.
                pairs.Add((key, KeyboardKey.Zero + (key - Key.Digit0)));
            }
            else if (key != Key.None && Enum.TryParse<KeyboardKey>(key.ToString(), out var device))
            {
                // The rest share their names with the device's keys.
                pairs.Add((key, device));
            }
        }

        pairs.Add((Key.Enter, KeyboardKey.KpEnter));
        for (var i = 0; i <= 9; i++)
        {
            pairs.Add((Key.Digit0 + i, KeyboardKey.Kp0 + i));
        }

        return pairs.ToArray();
    }
}
