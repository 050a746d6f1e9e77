namespace NitroCircuit.Game.Content;

/// <summary>The road's cross-section beyond the asphalt, the same on both sides (metres).</summary>
public static class RoadLayout
{
    /// <summary>The striped kerb along each edge of the asphalt.</summary>
    public const float KerbWidth = 1.2f;

    /// <summary>From the asphalt's edge to the barrier's inner face (kerb and verge).</summary>
    public const float BarrierGap = 3f;

    public const float BarrierHeight = 1.0f;
}
