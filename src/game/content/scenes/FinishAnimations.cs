using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content.Scenes;

/// <summary>
/// The finish cars' celebrations, one per level: short drives, spins and jumps around the finish
/// spot, as offsets from where the car is put (+Z ahead of it). Heavier cars of the list take a
/// little longer over the same moves, so each car has its own clip.
/// </summary>
public static class FinishAnimations
{
    /// <summary>Level <paramref name="level"/>'s clip for car <paramref name="car"/>.</summary>
    public static AnimationClip For(int level, int car)
    {
        var clip = new AnimationClip($"Level{level} car {car}", loop: false, Interpolation.Smooth);
        var pace = 1f + 0.06f * car;
        foreach (var (time, x, y, z, pitch, yaw, roll) in Moves(level))
        {
            clip.Add(time * pace, new Vector3(x, y, z), new Vector3(pitch, yaw, roll));
        }

        return clip;
    }

    /// <summary>Keys as (seconds, x, y, z, pitch, yaw, roll); degrees, metres.</summary>
    private static (float, float, float, float, float, float, float)[] Moves(int level) => level switch
    {
        // Drive up and spin once on the spot.
        0 => [(0, 0, 0, -10, 0, 0, 0), (1.2f, 0, 0, 0, 0, 0, 0), (2.4f, 0, 0, 0, 0, 360, 0)],

        // A straight jump over the spot.
        1 => [(0, 0, 0, -14, 0, 0, 0), (0.8f, 0, 0, -4, -8, 0, 0), (1.3f, 0, 2.6f, 1, 0, 0, 0), (1.8f, 0, 0, 6, 6, 0, 0), (2.4f, 0, 0, 9, 0, 0, 0)],

        // A donut around the spot.
        2 => [(0, 0, 0, -6, 0, 0, 0), (0.7f, 6, 0, 0, 0, 90, 0), (1.4f, 0, 0, 6, 0, 180, 0), (2.1f, -6, 0, 0, 0, 270, 0), (2.8f, 0, 0, -6, 0, 360, 0), (3.2f, 0, 0, -3, 0, 360, 0)],

        // Slide in sideways and stop across the spot.
        3 => [(0, -2, 0, -12, 0, 0, 0), (0.9f, -1, 0, -4, 0, 40, 0), (1.6f, 0, 0, 0, 0, 90, 0), (2.2f, 0, 0, 0.5f, 0, 90, 0)],

        // Two hops.
        4 => [(0, 0, 0, -8, 0, 0, 0), (0.5f, 0, 1.4f, -5, -5, 0, 0), (1f, 0, 0, -2, 0, 0, 0), (1.5f, 0, 1.8f, 1, -5, 0, 0), (2f, 0, 0, 4, 0, 0, 0), (2.4f, 0, 0, 5, 0, 0, 0)],

        // A hop with two spins in the air.
        5 => [(0, 0, 0, 0, 0, 0, 0), (0.4f, 0, 1f, 0, 0, 120, 0), (1.1f, 0, 2.4f, 0, 0, 480, 0), (1.8f, 0, 0, 0, 0, 720, 0), (2.2f, 0, 0, 0, 0, 720, 0)],

        // Weave through the spot.
        6 => [(0, 0, 0, -12, 0, 0, 0), (0.6f, 3, 0, -8, 0, 30, 0), (1.2f, -3, 0, -2, 0, -30, 0), (1.8f, 3, 0, 4, 0, 30, 0), (2.4f, 0, 0, 8, 0, 0, 0)],

        // Drive past, stop and reverse back onto the spot.
        7 => [(0, 0, 0, -10, 0, 0, 0), (1f, 0, 0, 4, 0, 0, 0), (1.4f, 0, 0, 5, 0, 0, 0), (2.4f, 0, 0, 0, 0, 0, 0), (2.8f, 0, 0, 0, 0, 180, 0)],

        // A jump with a barrel roll.
        8 => [(0, 0, 0, -14, 0, 0, 0), (0.8f, 0, 0, -5, -6, 0, 0), (1.3f, 0, 3.2f, 0, 0, 0, 180), (1.8f, 0, 0, 5, 0, 0, 360), (2.4f, 0, 0, 8, 0, 0, 360)],

        // The big one: a high jump with a full turn.
        _ => [(0, 0, 0, -16, 0, 0, 0), (0.9f, 0, 0, -6, -10, 0, 0), (1.5f, 0, 4f, 0, 0, 180, 0), (2.1f, 0, 0, 6, 4, 360, 0), (2.8f, 0, 0, 9, 0, 360, 0)],
    };
}
