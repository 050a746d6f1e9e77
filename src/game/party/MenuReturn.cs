using NitroCircuit.Engine;

namespace NitroCircuit.Game.Party;

/// <summary>Takes a scene that has nothing to show back to the menu on its first frame.</summary>
public sealed class MenuReturn : ScriptComponent
{
    protected override void OnFirstFrame() => Scenes.Load(1);
}
