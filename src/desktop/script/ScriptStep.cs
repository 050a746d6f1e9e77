using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

public enum ScriptAction : byte
{
    /// <summary>Pointer down on the named widget's centre, up one frame later.</summary>
    Click,

    /// <summary>Pointer down and up at a point.</summary>
    Tap,

    /// <summary>Key pressed and released within the frame.</summary>
    Press,

    Hold,
    Release,

    /// <summary>Pointer down at <see cref="ScriptStep.From"/>, moved to <see cref="ScriptStep.To"/> over some frames, then up.</summary>
    Drag,

    Type,

    /// <summary>The script stops here until the moment in <see cref="ScriptStep.Text"/> has come; the later steps' frames count from then.</summary>
    Wait,
}

/// <summary>
/// One line of an input script. Points are in the 1280x720 reference space (origin top-left,
/// y down) and are scaled to the window when played.
/// </summary>
public readonly record struct ScriptStep(
    int Line,
    int Frame,
    ScriptAction Action,
    string Text = "",
    Key Key = Key.None,
    Vector2 From = default,
    Vector2 To = default,
    int Frames = 0);
