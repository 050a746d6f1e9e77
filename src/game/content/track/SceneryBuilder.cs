using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Content;

/// <summary>
/// Scatters the environment's props over the land (each kind one shared mesh, all sharing the
/// vertex-colour material) and, where the environment has them, street lamps along the road.
/// Placement is fixed by the environment's seed.
/// </summary>
internal sealed class SceneryBuilder
{
    /// <summary>Radii of the soft shade under a rock and under a house (metres, before the prop's scale).</summary>
    private const float RockShade = 2.6f;
    private const float HouseShade = 7.5f;

    private readonly EnvironmentDefinition _env;
    private readonly Terrain _terrain;
    private readonly TrackMaterials _materials;
    private readonly GameRandom _random;
    private readonly SceneObject _root;

    public SceneryBuilder(SceneObject parent, EnvironmentDefinition env, Terrain terrain, TrackMaterials materials)
    {
        _env = env;
        _terrain = terrain;
        _materials = materials;
        _random = new GameRandom((ulong)(env.Seed * 7919 + 17));
        _root = parent.CreateChild("Scenery");
    }

    /// <summary>
    /// Props and lamps placed so far; the pools of light are not counted.
    /// </summary>
    public int Count { get; private set; }

    public void Build()
    {
        var p = _env.Palette;
        var shaded = new[] { _materials.Painted, _materials.GroundShade };
        switch (_env.Scenery)
        {
            case SceneryKind.Valley:
                Scatter("Tree", Kept(1, () => Grounded(PropMeshes.BroadleafTreeParts(new Colour(0.22f, 0.5f, 0.18f)), 6.5f)), 260, 14f, 380f, 0.8f, 1.4f, shaded);
                Scatter("Tree", Kept(2, () => Grounded(PropMeshes.BroadleafTreeParts(new Colour(0.38f, 0.58f, 0.2f)), 6.5f)), 140, 14f, 380f, 0.8f, 1.3f, shaded);
                // Low grassy rises beside the road: scenery only, the land and its collider stay as they are.
                Scatter("Mound", Kept(3, () => PropMeshes.Mound(Colour.Lerp(p.Grass, p.High, 0.25f))), 40, 22f, 110f, 0.8f, 1.5f);
                Scatter("Pine", Kept(4, () => Grounded(PropMeshes.PineParts(new Colour(0.12f, 0.33f, 0.16f), snowy: false), 5f)), 160, 40f, 460f, 0.9f, 1.6f, shaded);
                Scatter("Rock", Kept(5, () => Grounded(PropMeshes.RockParts(new Colour(0.5f, 0.5f, 0.48f)), RockShade)), 60, 12f, 300f, 0.6f, 1.5f, shaded);
                Scatter("House", Kept(6, () => Grounded(PropMeshes.HouseParts(new Colour(0.93f, 0.9f, 0.82f), new Colour(0.65f, 0.18f, 0.12f), litWindows: false, snowOnRoof: false), HouseShade)), 14, 30f, 220f, 0.9f, 1.2f, BuildingParts(_materials.Painted));
                // Near the road the valley is a place, not a lawn: copses with their shade under them, and hedgerows.
                Copses(Kept(7, () => Grounded(PropMeshes.BroadleafTreeParts(new Colour(0.2f, 0.46f, 0.16f)), 7.5f)), Kept(8, () => Grounded(PropMeshes.BroadleafTreeParts(new Colour(0.34f, 0.55f, 0.19f)), 7f)), 26, 16f, 130f);
                Hedges(Kept(9, () => Grounded(PropMeshes.Hedge(new Colour(0.16f, 0.38f, 0.13f)), 0f)));
                break;
            case SceneryKind.Canyon:
                Scatter("Butte", Kept(10, () => PropMeshes.Butte(p.High)), 34, 95f, 470f, 0.7f, 1.6f);
                Scatter("Rock", Kept(11, () => Grounded(PropMeshes.RockParts(new Colour(0.66f, 0.36f, 0.22f)), RockShade)), 170, 12f, 350f, 0.6f, 2.4f, shaded);
                Scatter("Cactus", Kept(12, () => PropMeshes.Cactus()), 130, 12f, 300f, 0.7f, 1.3f);
                Scatter("Adobe", Kept(13, () => Grounded(PropMeshes.AdobeParts(), HouseShade)), 10, 30f, 200f, 0.9f, 1.2f, BuildingParts(_materials.Painted));
                break;
            default:
                Scatter("Pine", Kept(14, () => PropMeshes.Pine(new Colour(0.1f, 0.24f, 0.17f), snowy: true)), 430, 13f, 420f, 0.8f, 1.7f);
                Scatter("Rock", Kept(15, () => Grounded(PropMeshes.RockParts(new Colour(0.42f, 0.43f, 0.47f)), RockShade)), 90, 12f, 320f, 0.6f, 2f, shaded);
                Scatter("Chalet", Kept(16, () => Grounded(PropMeshes.HouseParts(new Colour(0.45f, 0.3f, 0.2f), Colour.White, litWindows: true, snowOnRoof: true), HouseShade)), 10, 30f, 200f, 0.9f, 1.2f, BuildingParts(_materials.Window));
                break;
        }

        if (_env.LampSpacing > 0)
        {
            Lamps();
        }
    }

    /// <summary>
    /// Clumps of trees: <paramref name="count"/> spots between <paramref name="near"/> and
    /// <paramref name="far"/> metres from the road, each with four to seven trees of the two kinds
    /// close together, none nearer the road than <paramref name="near"/>.
    /// </summary>
    private void Copses(Mesh a, Mesh b, int count, float near, float far)
    {
        var line = _env.CentreLine;
        var placed = 0;
        for (var attempt = 0; attempt < count * 20 && placed < count; attempt++)
        {
            var cx = _random.Range(_terrain.Min.X, _terrain.Max.X);
            var cz = _random.Range(_terrain.Min.Y, _terrain.Max.Y);
            var halfWidth = line.FrameAt(line.Nearest(new Vector3(cx, 0, cz), out _, out var plan)).HalfWidth;
            if (plan < halfWidth + RoadLayout.BarrierGap + near + 6f || plan > far)
            {
                continue;
            }

            var trees = (int)_random.Range(4f, 7.99f);
            for (var t = 0; t < trees; t++)
            {
                var x = cx + _random.Range(-9f, 9f);
                var z = cz + _random.Range(-9f, 9f);
                var reach = line.FrameAt(line.Nearest(new Vector3(x, 0, z), out _, out var from)).HalfWidth + RoadLayout.BarrierGap + near;
                if (from < reach)
                {
                    continue;
                }

                Prop("Copse tree", t % 2 == 0 ? a : b, new Vector3(x, _terrain.HeightAt(x, z) - 0.3f, z), _random.Range(0f, MathF.Tau), _random.Range(0.75f, 1.25f));
            }

            placed++;
        }
    }

    /// <summary>Runs of hedge beside the road beyond the barriers, on alternating sides, every so often round the lap.</summary>
    private void Hedges(Mesh hedge)
    {
        var line = _env.CentreLine;
        const float spacing = 130f, run = 36f, piece = 9f;
        var n = (int)(line.Length / spacing);
        for (var i = 0; i < n; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            for (var d = 0f; d < run; d += piece)
            {
                var f = line.FrameAt(line.Wrap(60f + i * spacing + d));
                var at = f.Centre + new Vector3(f.Right.X, 0, f.Right.Z) * (side * (f.HalfWidth + RoadLayout.BarrierGap + 6.5f));
                var heading = MathF.Atan2(f.Forward.X, f.Forward.Z);
                Prop("Hedge", hedge, new Vector3(at.X, _terrain.HeightAt(at.X, at.Z) - 0.2f, at.Z), heading, 1f);
            }
        }
    }

    /// <summary>
    /// The mesh with a soft round shade on the ground under it as its second part, drawn with the
    /// shadow material (<paramref name="radius"/> metres; 0 gives a long one for a hedge).
    /// </summary>
    private static Mesh Grounded(MeshBuilder prop, float radius)
    {
        prop.BeginSubMesh();
        if (radius > 0)
        {
            prop.AddPlane(radius * 2, radius * 2, Matrix4x4.CreateTranslation(0, 0.6f, 0));
        }
        else
        {
            prop.AddPlane(4f, 11f, Matrix4x4.CreateTranslation(0, 0.25f, 0));
        }

        return prop.ToMesh("grounded prop");
    }

    /// <summary>A building's three parts: its walls, its windows or door, and the shade on the ground under it.</summary>
    private Material[] BuildingParts(Material windows) => [_materials.Painted, windows, _materials.GroundShade];

    /// <summary>The environment's prop mesh number <paramref name="kind"/>, made by its first load.</summary>
    private Mesh Kept(int kind, Func<Mesh> make) => TrackParts.Of(_env).Get(FormattableString.Invariant($"prop {kind}"), make);

    private void Prop(string name, Mesh mesh, Vector3 position, float heading, float scale)
    {
        var obj = _root.CreateChild($"{name} {Count:000}");
        obj.Placement.LocalPosition = position;
        obj.Placement.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        obj.Placement.LocalScale = new Vector3(scale);
        obj.Add(new MeshRenderer { Mesh = mesh, Material = _materials.Painted, Materials = [_materials.Painted, _materials.GroundShade], CastsShadows = false });
        Count++;
    }

    /// <summary>Copies of one mesh at random spots between <paramref name="near"/> and <paramref name="far"/> metres from any part of the road.</summary>
    private void Scatter(string name, Mesh mesh, int count, float near, float far, float minScale, float maxScale, Material[]? parts = null)
    {
        var line = _env.CentreLine;
        var materials = parts ?? (mesh.SubMeshes.Length > 1 ? new[] { _materials.Painted, _env.Scenery == SceneryKind.MountainPass ? _materials.Window : _materials.Painted } : null);
        var placed = 0;
        for (var attempt = 0; attempt < count * 20 && placed < count; attempt++)
        {
            var x = _random.Range(_terrain.Min.X, _terrain.Max.X);
            var z = _random.Range(_terrain.Min.Y, _terrain.Max.Y);
            var halfWidth = line.FrameAt(line.Nearest(new Vector3(x, 0, z), out _, out var plan)).HalfWidth;
            if (plan < halfWidth + RoadLayout.BarrierGap + near || plan > far)
            {
                continue;
            }

            var scale = _random.Range(minScale, maxScale);
            var obj = _root.CreateChild($"{name} {placed:000}");
            obj.Placement.LocalPosition = new Vector3(x, _terrain.HeightAt(x, z) - 0.3f, z);
            obj.Placement.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _random.Range(0f, MathF.Tau));
            obj.Placement.LocalScale = new Vector3(scale);
            obj.Add(new MeshRenderer { Mesh = mesh, Material = _materials.Painted, Materials = materials });
            placed++;
        }

        Count += placed;
    }

    /// <summary>Street lamps outside the barriers on alternating sides, arms over the road, and pools of light beneath.</summary>
    private void Lamps()
    {
        var line = _env.CentreLine;
        var lamp = Kept(0, PropMeshes.Lamp);
        // A soft spot wider than the lamp's arm is long: the light fades out across the road.
        var pool = Kept(-1, () => new MeshBuilder().AddPlane(11f, 11f).ToMesh("light pool"));
        var lamps = _root.CreateChild("Lamps");
        var n = (int)(line.Length / _env.LampSpacing);
        for (var i = 0; i < n; i++)
        {
            var d = i * line.Length / n;
            var f = line.FrameAt(d);
            var side = i % 2 == 0 ? 1f : -1f;
            var lateral = side * (f.HalfWidth + RoadLayout.BarrierGap + 0.9f);
            var obj = lamps.CreateChild($"Lamp {i:000}");
            var basePoint = f.Centre + new Vector3(f.Right.X, 0, f.Right.Z) * lateral + new Vector3(0, -0.3f, 0);
            obj.Placement.LocalPosition = basePoint;
            var facing = Angles.LookRotation(new Vector3(f.Forward.X, 0, f.Forward.Z), Vector3.UnitY);
            obj.Placement.LocalRotation = side > 0 ? facing : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * facing;
            obj.Add(new MeshRenderer { Mesh = lamp, Material = _materials.Painted, Materials = [_materials.Painted, _materials.Glow] });

            var glow = lamps.CreateChild($"Light pool {i:000}");
            glow.Placement.LocalPosition = f.Across(side * (f.HalfWidth - 2.2f), 0.04f);
            glow.Placement.LocalRotation = Angles.LookRotation(f.Forward, f.Up);
            glow.Add(new MeshRenderer { Mesh = pool, Material = _materials.LightPool, CastsShadows = false });
        }

        Count += n;
    }
}
