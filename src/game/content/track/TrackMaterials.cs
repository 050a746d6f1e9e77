using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>The materials of one built track, shared by every chunk and prop that uses them.</summary>
internal sealed class TrackMaterials
{
    public TrackMaterials(EnvironmentDefinition env)
    {
        Environment = env;
        var night = env.Scenery == SceneryKind.MountainPass;
        var parts = TrackParts.Of(env);
        Asphalt = new Material { Name = "asphalt", Colour = env.Palette.Road, Texture = parts.Get("asphalt texture", () => AsphaltTexture(env.Seed)), Shininess = 0.08f };
        Painted = new Material { Name = "vertex colours", UseVertexColours = true, Shininess = 0.05f };
        Marks = new Material { Name = "road marks", Colour = new Colour(0.95f, 0.95f, 0.92f), Emission = night ? new Colour(0.18f, 0.18f, 0.16f) : Colour.Black, Shininess = 0.1f };
        Barrier = new Material { Name = "barrier", Colour = env.Palette.Barrier, UseVertexColours = true, Shininess = 0.6f };
        Glow = new Material { Name = "lamp glow", Colour = new Colour(1f, 0.85f, 0.55f), Emission = new Colour(1f, 0.82f, 0.5f), Shininess = 0f };
        Window = new Material { Name = "lit window", Colour = new Colour(1f, 0.8f, 0.45f), Emission = new Colour(0.9f, 0.68f, 0.35f), Shininess = 0f };
        LightPool = new Material { Name = "light pool", Colour = new Colour(1f, 0.8f, 0.45f, 0.42f), Emission = new Colour(0.4f, 0.3f, 0.14f), Texture = SoftTextures.Spot, Transparent = true, Shininess = 0f };
        Banner = new Material { Name = "chequered banner", Texture = parts.Get("chequer texture", ChequerTexture), DoubleSided = true, Shininess = 0f };
    }

    /// <summary>The environment the track is of, whose kept parts the builders share.</summary>
    public EnvironmentDefinition Environment { get; }

    public Material Asphalt { get; }

    /// <summary>Kerbs, verges, banks, terrain and scenery: everything coloured per vertex.</summary>
    public Material Painted { get; }

    public Material Marks { get; }

    public Material Barrier { get; }

    public Material Glow { get; }

    public Material Window { get; }

    public Material LightPool { get; }

    /// <summary>The soft shade on the ground under a tree, a hedge, a rock or a house.</summary>
    public Material GroundShade { get; } = Shade("ground shade", SoftTextures.Spot);

    /// <summary>The same shade, even inside and soft at its edges, round the foot of a stand or a board beside the road.</summary>
    public Material FootShade { get; } = Shade("foot shade", SoftTextures.Oblong);

    public Material Banner { get; }

    private static Texture AsphaltTexture(int seed)
    {
        const int size = 64;
        var t = new Texture(size, size, "asphalt");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Tileable: the noise wraps at the texture's size.
                var grain = Noise.Fractal(x % size, y % size, 6f, seed, 2);
                // Near-white grey that varies the palette's road colour: grain 0 gives 0.82 and
                // grain 0.5 gives 0.97.
                var v = 0.82f + 0.3f * grain;
                t.SetPixel(x, y, new Colour(v, v, v));
            }
        }

        return t;
    }

    private static Texture ChequerTexture()
    {
        const int cells = 8;
        const int cell = 8;
        // 128 by 32 pixels, which is 16 squares by 4. Both counts are even, so the pattern still
        // alternates where the texture repeats.
        var t = new Texture(cells * cell * 2, cells * cell / 2, "chequer");
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                // Integer division finds the square and the parity of the sum its colour: pixel
                // (9, 3) is in square (1, 0) and white, (9, 9) in (1, 1) and dark.
                var dark = ((x / cell) + (y / cell)) % 2 == 0;
                t.SetPixel(x, y, dark ? new Colour(0.05f, 0.05f, 0.05f) : Colour.White);
            }
        }

        return t;
    }

    private static Material Shade(string name, Texture spot) => new() { Name = name, Colour = new Colour(0.02f, 0.05f, 0.02f, 0.45f), Texture = spot, Transparent = true, Shininess = 0f };
}
