/*
 * Holds the built-in track data for the race modes as immutable definitions, each built once when
 * the class is first initialised and then shared by every caller. ForMode is the way in by number:
 * LevelsFile asks it for a mode's environment and measures that mode's levels along its centre
 * line, which the definition builds on first use and keeps. Start, finish and checkpoint distances
 * therefore depend on the control points here, and moving a point changes the loop's length and
 * shifts what those distances refer to. The point lists are closed loops, so the last point leads
 * back to the first without repeating it. Sun directions need not be unit length, because
 * Atmosphere.ApplyTo normalises them.
 */
using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>The three race environments, one per mode. Distances in metres; the loop starts at the first point.</summary>
public static class Environments
{
    /// <summary>Mode 1: a green valley by day; wide, flowing and gently rolling.</summary>
    public static EnvironmentDefinition Valley { get; } = new(
        1,
        "Green Valley",
        [
            P(0, -300, 0, 13), P(0, 0, 2, 13), P(20, 300, 6, 13), P(120, 520, 9, 13, 3),
            P(320, 610, 11, 13, 4), P(520, 530, 8, 13, 3), P(610, 350, 4, 13), P(560, 150, 0, 13, -3),
            P(700, 0, -2, 13), P(900, -80, 2, 13, 3), P(1010, -250, 6, 13, 4), P(940, -450, 10, 13, 4),
            P(700, -530, 12, 13, 2), P(450, -430, 8, 13), P(300, -560, 4, 13, 2), P(120, -610, 2, 13, 3),
            P(20, -480, 0, 13, 2),
        ],
        new Atmosphere(
            SkyTop: new Colour(0.22f, 0.45f, 0.85f),
            SkyHorizon: new Colour(0.72f, 0.84f, 0.95f),
            FogColour: new Colour(0.72f, 0.82f, 0.9f),
            FogStart: 250f,
            FogEnd: 1400f,
            SunDirection: new Vector3(-0.35f, -1f, 0.45f),
            SunColour: new Colour(1f, 0.97f, 0.9f),
            SunIntensity: 1.1f,
            Ambient: new Colour(0.42f, 0.46f, 0.5f)),
        new GroundPalette(
            Grass: new Colour(0.30f, 0.55f, 0.22f),
            High: new Colour(0.42f, 0.62f, 0.30f),
            Road: new Colour(0.30f, 0.30f, 0.32f),
            Shoulder: new Colour(0.55f, 0.50f, 0.40f),
            Barrier: new Colour(0.82f, 0.84f, 0.86f),
            KerbA: new Colour(0.85f, 0.1f, 0.1f),
            KerbB: Colour.White),
        SceneryKind.Valley,
        Seed: 101)
    {
        // Slightly above the record's default of 30 m. LampSpacing is left unset, so it stays 0
        // and the valley gets no lamp posts.
        HillHeight = 35f,
    };

    /// <summary>Mode 2: a desert canyon at sunset; twisting between rock walls, climbing and falling.</summary>
    public static EnvironmentDefinition Canyon { get; } = new(
        2,
        "Sunset Canyon",
        [
            P(0, 0, 0, 12), P(0, 250, 3, 12), P(-60, 450, 8, 12, -4), P(40, 620, 14, 12, 4),
            P(200, 690, 18, 12, 5), P(330, 600, 22, 12, 5), P(300, 420, 20, 12, -3), P(420, 300, 16, 12, -4),
            P(600, 320, 12, 12, 3), P(760, 460, 10, 12, 3), P(920, 420, 8, 12, 5), P(990, 220, 6, 12, 3),
            P(900, 40, 4, 12, -3), P(960, -150, 6, 12, 3), P(880, -330, 10, 12, 5), P(680, -390, 12, 12, 3),
            P(520, -260, 10, 12, -3), P(360, -330, 8, 12), P(200, -250, 4, 12, 3), P(40, -200, 1, 12, 4),
        ],
        new Atmosphere(
            SkyTop: new Colour(0.28f, 0.22f, 0.45f),
            SkyHorizon: new Colour(1f, 0.55f, 0.25f),
            FogColour: new Colour(0.85f, 0.5f, 0.32f),
            FogStart: 200f,
            FogEnd: 1100f,
            SunDirection: new Vector3(0.9f, -0.18f, 0.35f),
            SunColour: new Colour(1f, 0.62f, 0.32f),
            SunIntensity: 0.95f,
            Ambient: new Colour(0.42f, 0.3f, 0.3f)),
        new GroundPalette(
            Grass: new Colour(0.78f, 0.52f, 0.30f),
            High: new Colour(0.62f, 0.30f, 0.18f),
            Road: new Colour(0.26f, 0.24f, 0.24f),
            Shoulder: new Colour(0.7f, 0.5f, 0.32f),
            Barrier: new Colour(0.75f, 0.72f, 0.68f),
            KerbA: new Colour(0.9f, 0.8f, 0.1f),
            KerbB: new Colour(0.12f, 0.12f, 0.12f)),
        SceneryKind.Canyon,
        Seed: 202)
    {
        // More than twice the default of 30 m, for land that climbs steeply away from the road;
        // lamps stay off here too, as LampSpacing keeps its 0.
        HillHeight = 70f,
    };

    /// <summary>Mode 3: a snowy mountain pass at night; switchbacks climbing to a col under street lamps.</summary>
    public static EnvironmentDefinition MountainPass { get; } = new(
        3,
        "Frozen Pass",
        [
            P(0, -100, 0, 11), P(0, 200, 8, 11), P(10, 400, 16, 11), P(50, 490, 20, 11, 5),
            P(115, 500, 23, 11, 6), P(160, 440, 26, 11, 5), P(165, 250, 32, 11), P(195, 100, 38, 11, -4),
            P(255, 45, 41, 11, -6), P(325, 80, 44, 11, -5), P(350, 200, 48, 11), P(340, 400, 54, 11, 3),
            P(380, 540, 60, 11, 4), P(500, 610, 64, 11, 5), P(650, 570, 66, 11, 5), P(745, 420, 62, 11, 4),
            P(765, 200, 52, 11), P(720, 0, 40, 11, 3), P(640, -180, 28, 11, 3), P(500, -300, 18, 11, 4),
            P(300, -345, 10, 11, 3), P(120, -285, 4, 11, 4),
        ],
        new Atmosphere(
            SkyTop: new Colour(0.02f, 0.03f, 0.09f),
            SkyHorizon: new Colour(0.1f, 0.13f, 0.24f),
            FogColour: new Colour(0.08f, 0.1f, 0.18f),
            FogStart: 90f,
            FogEnd: 650f,
            SunDirection: new Vector3(0.3f, -0.8f, -0.5f),
            SunColour: new Colour(0.55f, 0.65f, 0.9f),
            SunIntensity: 0.35f,
            Ambient: new Colour(0.16f, 0.18f, 0.28f)),
        new GroundPalette(
            Grass: new Colour(0.88f, 0.9f, 0.95f),
            High: new Colour(0.55f, 0.57f, 0.62f),
            Road: new Colour(0.22f, 0.22f, 0.25f),
            Shoulder: new Colour(0.75f, 0.77f, 0.82f),
            Barrier: new Colour(0.7f, 0.7f, 0.72f),
            KerbA: new Colour(0.85f, 0.12f, 0.12f),
            KerbB: Colour.White),
        SceneryKind.MountainPass,
        Seed: 303)
    {
        // The one environment that sets a lamp spacing: a post every 45 m comes to about 22 for
        // each kilometre of road. Its fog is complete at 650 m, against 1100 m and 1400 m in the
        // others.
        LampSpacing = 45f,
        HillHeight = 90f,
    };

    /// <summary>The environment of a mode (1, 2 or 3); null for any other number.</summary>
    public static EnvironmentDefinition? ForMode(int mode) => mode switch
    {
        1 => Valley,
        2 => Canyon,
        3 => MountainPass,
        _ => null,
    };

    /// <summary>
    /// Keeps the point tables compact. Elevation comes third here but becomes y in Position: P(120,
    /// 520, 9, 13, 3) lies at (120, 9, 520), with a road 13 m wide whose right-hand edge is lowered
    /// by 3 degrees. A negative bank, as in P(560, 150, 0, 13, -3), lowers the left edge instead,
    /// and leaving it out gives a level road. Width has no default, unlike in ControlPoint itself,
    /// so each point has to state it.
    /// </summary>
    private static ControlPoint P(float x, float z, float elevation, float width, float bank = 0f) => new(x, z, elevation, width, bank);
}
