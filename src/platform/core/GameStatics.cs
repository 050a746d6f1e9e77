namespace NitroCircuit.Engine;

/// <summary>
/// Game-wide static fields (singletons, choices carried between scenes) register a reset here.
/// Booting a host runs every reset, as a new process would start them fresh.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets)
        {
            if (!Resets.Contains(reset))
            {
                Resets.Add(reset);
            }
        }
    }

    internal static void ResetAll()
    {
        lock (Resets)
        {
            foreach (var r in Resets)
            {
                r();
            }
        }
    }
}
