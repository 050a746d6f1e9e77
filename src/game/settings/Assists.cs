namespace NitroCircuit.Game.Settings;

/// <summary>The driving aids a player may race with: they help, they never drive.</summary>
[Flags]
public enum Assists
{
    None = 0,

    /// <summary>Steers the car back before it runs onto a verge or into a barrier.</summary>
    Steer = 1,

    /// <summary>Brakes before a bend the car is too fast for.</summary>
    Brake = 2,

    All = Steer | Brake,
}

public static class AssistNames
{
    /// <summary>"steer,brake", "steer", "brake" or "none": as settings.json and the quick race's line write them.</summary>
    public static string Word(this Assists assists) => assists switch
    {
        Assists.All => "steer,brake",
        Assists.Steer => "steer",
        Assists.Brake => "brake",
        _ => "none",
    };

    /// <summary>How the settings screen shows them.</summary>
    public static string Title(this Assists assists) => assists switch
    {
        Assists.All => "Steering + brake",
        Assists.Steer => "Steering",
        Assists.Brake => "Brake",
        _ => "Off",
    };

    /// <summary>A comma-separated list of steer, brake and none (none alone); null when it is not one.</summary>
    public static Assists? Parse(string text)
    {
        var result = Assists.None;
        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        foreach (var part in parts)
        {
            switch (part.ToLowerInvariant())
            {
                case "steer":
                    result |= Assists.Steer;
                    break;
                case "brake":
                    result |= Assists.Brake;
                    break;
                case "none" when parts.Length == 1:
                    break;
                default:
                    return null;
            }
        }

        return result;
    }

    /// <summary>The order the settings screen steps through them.</summary>
    public static Assists Cycle(this Assists assists, int direction)
    {
        Assists[] order = [Assists.None, Assists.Steer, Assists.Brake, Assists.All];
        var i = Array.IndexOf(order, assists & Assists.All);
        return order[((i < 0 ? 0 : i) + direction % order.Length + order.Length) % order.Length];
    }
}
