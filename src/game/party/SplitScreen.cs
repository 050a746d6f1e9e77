using NitroCircuit.Engine;

namespace NitroCircuit.Game.Party;

/// <summary>
/// The views of a party scene, for the front end: one per player, each drawn from its own camera
/// into its part of the window at the views' quality, with the interface drawn once over them all.
/// </summary>
public sealed class SplitScreen : ScriptComponent
{
    private readonly List<SplitView> _views = new(PartyLineup.MaxPlayers);

    public IReadOnlyList<SplitView> Views => _views;

    public PartyQuality Quality { get; set; } = PartyQuality.For(1);

    public void Add(SplitView view) => _views.Add(view);

    /// <summary>The party scene on show, if any.</summary>
    public static SplitScreen? Current(GameHost host)
    {
        var live = host.Live<SplitScreen>();
        return live.Count > 0 ? live[0] : null;
    }

    protected override void OnStartRunning() => Host.Live<SplitScreen>().Add(this);

    protected override void OnStopRunning() => Host.Live<SplitScreen>().Remove(this);
}
