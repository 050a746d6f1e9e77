namespace NitroCircuit.Game.Content;

/// <summary>
/// Works out the tracks' dearest kept parts (the land's heights and chunks, the road's chunks) on
/// a worker thread once a process first shows the menu, while the player chooses, so the first race
/// of each track finds them made instead of building them in its load's frame. The parts are
/// plain data that depend on the environment alone, so where they are made changes nothing in a
/// race; a load that asks for a part still being made waits for it. Then the race's code is made
/// ready (<see cref="RaceCodeWarmUp"/>).
/// </summary>
public static class TrackWarmUp
{
    private static int _begun;

    public static void Begin()
    {
        if (Interlocked.Exchange(ref _begun, 1) != 0)
        {
            return;
        }

        _ = Task.Run(() =>
        {
            foreach (var env in new[] { Environments.Valley, Environments.Canyon, Environments.MountainPass })
            {
                try
                {
                    new Terrain(env).Keep();
                    RoadBuilder.Keep(env);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
                {
                    // The race's own load makes the part again and reports what is wrong with it.
                }
            }

            RaceCodeWarmUp.Begin();
        });
    }
}
