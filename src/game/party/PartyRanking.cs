namespace NitroCircuit.Game.Party;

/// <summary>
/// The order of a party race's field: cars over the line first, in the order they crossed, then
/// the rest by how far along the route they are. Sorts in place and allocates nothing, so the
/// live positions can be worked out every frame.
/// </summary>
public static class PartyRanking
{
    /// <summary>
    /// Fills <paramref name="order"/> with the car indices, first place first. <paramref name="crossed"/>
    /// is each car's place in the crossing order (0 first, -1 not over the line) and
    /// <paramref name="progress"/> its metres along the route.
    /// </summary>
    public static void Rank(ReadOnlySpan<int> crossed, ReadOnlySpan<float> progress, Span<int> order)
    {
        for (var i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        // Insertion sort: a handful of cars, nearly in order from one frame to the next.
        for (var i = 1; i < order.Length; i++)
        {
            var car = order[i];
            var j = i - 1;
            while (j >= 0 && Ahead(car, order[j], crossed, progress))
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = car;
        }
    }

    private static bool Ahead(int a, int b, ReadOnlySpan<int> crossed, ReadOnlySpan<float> progress)
    {
        var ca = crossed[a];
        var cb = crossed[b];
        if (ca >= 0 || cb >= 0)
        {
            return ca >= 0 && (cb < 0 || ca < cb);
        }

        return progress[a] > progress[b];
    }
}
