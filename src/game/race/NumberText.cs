using System.Globalization;

namespace NitroCircuit.Game.Race;

/// <summary>Decimal texts of small whole numbers, made once, so labels refreshed every frame allocate nothing.</summary>
public static class NumberText
{
    private static readonly string[] Cache = Build(1000);

    public static string Of(int value) =>
        (uint)value < (uint)Cache.Length ? Cache[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Build(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
