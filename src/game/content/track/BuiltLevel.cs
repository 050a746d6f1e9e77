using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// One level's route on its track: the level object and what the race finds in it. Every object
/// is a child of <see cref="Root"/> (or of its groups) placed in world terms, with the root at the
/// origin, so the start point's local placement is its world placement.
/// </summary>
public sealed record BuiltLevel(
    SceneObject Root,
    SceneObject StartingPoint,
    SceneObject FinishSpot,
    SceneObject CheckpointGroup,
    SceneObject FinishVolume,
    IReadOnlyList<SceneObject> ResetVolumes,
    IReadOnlyList<Pose> GridPoses,
    Pose FinishCameraPose,
    Vector3 FireworksPosition);
