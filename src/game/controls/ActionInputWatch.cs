using NitroCircuit.Engine;

namespace NitroCircuit.Game.Controls;

/// <summary>Looks at the input once every frame for the host's <see cref="ActionInput"/>, in the scene that outlives every load.</summary>
internal sealed class ActionInputWatch(ActionInput actions) : ScriptComponent
{
    protected override void OnFrame() => actions.Refresh();
}
