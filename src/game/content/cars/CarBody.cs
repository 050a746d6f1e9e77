using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// The visible parts of one car model that the game works with: the painted body parts (all
/// sharing this instance's <see cref="Paint"/> material, so a repaint is one material swap per
/// part), the headlights and the brake lights.
/// </summary>
public sealed class CarBody : Component
{
    private readonly List<MeshRenderer> _paintedParts = new();

    public IReadOnlyList<MeshRenderer> PaintedParts => _paintedParts;

    /// <summary>The material the painted parts were built with.</summary>
    public Material Paint { get; internal set; } = new();

    public MeshRenderer? Headlights { get; internal set; }

    public MeshRenderer? BrakeLights { get; internal set; }

    internal void AddPainted(MeshRenderer part) => _paintedParts.Add(part);
}
