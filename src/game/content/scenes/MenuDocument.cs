namespace NitroCircuit.Game.Content.Scenes;

/// <summary>menu.json: the addresses the main panel's "Rate" and "Privacy" buttons open.</summary>
internal sealed class MenuDocument
{
    public string? StorePage { get; set; }

    public string? PrivacyPolicy { get; set; }
}
