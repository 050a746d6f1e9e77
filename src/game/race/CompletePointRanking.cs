using NitroCircuit.Engine;

namespace NitroCircuit.Game.Race;

/// <summary>
/// The finish ranking table of the result panels. Minimal for now: the rows the race controller
/// writes and the two result plaques; sorting and marking come with the ranking table itself.
/// </summary>
public sealed class CompletePointRanking : ScriptComponent
{
    public static CompletePointRanking? Instance;

    /// <summary>The position label of each row.</summary>
    public TextLabel[] pos = [];

    /// <summary>The name label of each row.</summary>
    public TextLabel[] playerName = [];

    public SceneObject resu = null!;

    public SceneObject resu1 = null!;

    static CompletePointRanking() => GameStatics.Register(static () => Instance = null);

    protected override void OnCreate() => Instance = this;

    /// <summary>Sorts and shows the rows written by the race controller (not yet: rows stay as written).</summary>
    public void ApplySortingAlgorithm()
    {
    }

    public void Results() => resu.Activate();

    public void Results1() => resu1.Activate();
}
