namespace NitroCircuit.Game.Settings;

/// <summary>
/// A catch-up rubber band: an opponent ahead of the player by more than its head start gives up
/// to <see cref="MostEased"/> of its pace, reached <see cref="FullEffectDistance"/> further on; one
/// more than <see cref="HelpedFrom"/> metres behind gains up to <see cref="MostHelped"/>, reached as
/// far again behind that. A close win is left alone; only a runaway lead draws the field on.
/// </summary>
public readonly record struct CatchUpBand(float MostEased, float MostHelped, float FullEffectDistance, float HelpedFrom = 0f)
{
    public static CatchUpBand None => default;

    public bool Active => MostEased > 0f || MostHelped > 0f;

    /// <summary>The pace change of an opponent <paramref name="ahead"/> metres in front of the player (negative: behind), easing only past <paramref name="headStart"/> metres.</summary>
    public float Change(float ahead, float headStart = 0f)
    {
        if (!Active || FullEffectDistance <= 0f)
        {
            return 0f;
        }

        if (ahead > 0f)
        {
            return -MostEased * Math.Clamp((ahead - headStart) / FullEffectDistance, 0f, 1f);
        }

        return MostHelped * Math.Clamp((-ahead - HelpedFrom) / FullEffectDistance, 0f, 1f);
    }
}
