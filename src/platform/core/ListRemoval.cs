namespace NitroCircuit.Engine;

internal static class ListRemoval
{
    /// <summary>
    /// Takes out the last occurrence of an item: for lists of unique items that are emptied newest
    /// first (a scene taken down), where the list's own Remove searches from the front every time.
    /// </summary>
    public static void RemoveLast<T>(this List<T> list, T item)
    {
        var i = list.LastIndexOf(item);
        if (i >= 0)
        {
            list.RemoveAt(i);
        }
    }
}
