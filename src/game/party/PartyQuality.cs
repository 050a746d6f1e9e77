namespace NitroCircuit.Game.Party;

/// <summary>
/// How much each view draws as the views grow: the share of its pixels the 3D picture is drawn at
/// (before it is stretched over the view), how far its camera sees (props and road beyond drop
/// out of the draw), and whether the cars' sparks and flames show.
/// </summary>
public readonly record struct PartyQuality(int RenderScale, float FarClip, bool Particles)
{
    public static PartyQuality For(int views) => views switch
    {
        <= 1 => new(100, 1000f, true),
        2 => new(80, 600f, true),
        _ => new(80, 420f, false),
    };
}
