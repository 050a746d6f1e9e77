using NitroCircuit.Engine;

namespace NitroCircuit.Game.Party;

/// <summary>One player's view: the camera it is drawn from and where it sits in the window.</summary>
public sealed record SplitView(Camera Camera, ViewRect Rect);
