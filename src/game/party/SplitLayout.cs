namespace NitroCircuit.Game.Party;

/// <summary>
/// Where each player's view sits. Two views are stacked or side by side, whichever keeps each
/// view's shape nearer to the 16:9 the cameras are framed for (on a 16:9 window both are equally
/// far off; stacked wins, as a racer needs the road's width more than the sky); three or four
/// views take the quarters of a 2x2 grid, and with three the bottom-right quarter is spare (the
/// standings show there).
/// </summary>
public static class SplitLayout
{
    /// <summary>The shape a chase camera is framed for.</summary>
    public const float FramedAspect = 16f / 9f;

    private static readonly ViewRect[] Quarters =
    [
        new(0f, 0f, 0.5f, 0.5f),
        new(0.5f, 0f, 0.5f, 0.5f),
        new(0f, 0.5f, 0.5f, 0.5f),
        new(0.5f, 0.5f, 0.5f, 0.5f),
    ];

    /// <summary>The views of <paramref name="players"/> (1-4) in player order on a window of <paramref name="windowAspect"/> (width over height).</summary>
    public static ViewRect[] Views(int players, float windowAspect)
    {
        if (players <= 1)
        {
            return [ViewRect.Whole];
        }

        if (players == 2)
        {
            return Stacked(windowAspect)
                ? [new(0f, 0f, 1f, 0.5f), new(0f, 0.5f, 1f, 0.5f)]
                : [new(0f, 0f, 0.5f, 1f), new(0.5f, 0f, 0.5f, 1f)];
        }

        return Quarters[..Math.Min(players, Quarters.Length)];
    }

    /// <summary>The quarter no player has (three players), or null.</summary>
    public static ViewRect? Spare(int players) => players == 3 ? Quarters[3] : null;

    /// <summary>Two views one above the other (true) or side by side, on a window of <paramref name="windowAspect"/>.</summary>
    public static bool Stacked(float windowAspect)
    {
        var aspect = float.IsFinite(windowAspect) && windowAspect > 0f ? windowAspect : FramedAspect;
        var stacked = MathF.Abs(MathF.Log(aspect * 2f / FramedAspect));
        var sideBySide = MathF.Abs(MathF.Log(aspect / 2f / FramedAspect));
        return stacked <= sideBySide + 1e-4f;
    }

    /// <summary>
    /// The vertical field of view for a view of <paramref name="aspect"/>: halfway (geometrically)
    /// between <paramref name="fieldOfView"/> and the one that keeps the framed shape's width of
    /// view, so a wide view neither stretches the road sideways nor loses the sky and the bonnet.
    /// </summary>
    public static float FieldOfViewFor(float fieldOfView, float aspect)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect))
        {
            return fieldOfView;
        }

        var halfWide = MathF.Atan(MathF.Tan(fieldOfView * MathF.PI / 360f) * FramedAspect);
        var keepWidth = 2f * MathF.Atan(MathF.Tan(halfWide) / aspect) * 180f / MathF.PI;
        return MathF.Sqrt(fieldOfView * keepWidth);
    }
}
