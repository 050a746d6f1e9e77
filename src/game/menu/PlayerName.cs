using System.Text;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Menu;

/// <summary>
/// What a player's name may be: at most <see cref="Limit"/> characters, no control characters. The
/// name field holds to it while typing; a saved name is never rewritten, but the menu shows a
/// hand-edited one as the field would have let it be typed.
/// </summary>
public static class PlayerName
{
    /// <summary>Most characters a name may have (a character outside the basic plane counts once).</summary>
    public const int Limit = 20;

    /// <summary>The name as the field would have let it be typed: control characters and broken surrogates dropped, cut at <see cref="Limit"/> characters.</summary>
    public static string Clamp(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var kept = new StringBuilder(Math.Min(name.Length, Limit * 2));
        var count = 0;
        for (var i = 0; i < name.Length && count < Limit; i++)
        {
            var c = name[i];
            if (char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]))
            {
                kept.Append(c).Append(name[++i]);
                count++;
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c))
            {
                kept.Append(c);
                count++;
            }
        }

        return kept.Length == name.Length ? name : kept.ToString();
    }
}
