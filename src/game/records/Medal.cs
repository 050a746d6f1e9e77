namespace NitroCircuit.Game.Records;

/// <summary>What a finished race earns against its level's marks; ordered, so a better medal compares greater.</summary>
public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
}

public static class Medals
{
    /// <summary>"none", "bronze", "silver", "gold": the word of the quick-race line and of records.json.</summary>
    public static string Word(this Medal medal) => medal switch
    {
        Medal.Bronze => "bronze",
        Medal.Silver => "silver",
        Medal.Gold => "gold",
        _ => "none",
    };

    /// <summary>The medal of <paramref name="word"/>, or null for a word that names none.</summary>
    public static Medal? FromWord(string? word) => word switch
    {
        "none" => Medal.None,
        "bronze" => Medal.Bronze,
        "silver" => Medal.Silver,
        "gold" => Medal.Gold,
        _ => null,
    };
}
