/*
 * Booting the scene builds a triangle-mesh terrain, a row of sprung cars and a line of gates, and
 * fills the car list that both the settling check and the ray benchmark read. Setup then steps the
 * world until the cars should have come to rest, and throws if one has not. After that, one
 * benchmark advances this same world step by step, while the other casts rays from the cars where
 * they stand. The analytic height function ties the parts together: the mesh, the starting heights
 * and the check all use it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using NitroCircuit.Engine;

namespace NitroCircuit.Bench;

/// <summary>
/// The physics of a race: a rolling terrain of 51,200 triangles, <see cref="Cars"/> 1.2 t cars held
/// up by four ray-cast springs each (four rays a car a step, each ignoring its own car), forty
/// trigger volumes. <see cref="Step"/> is one fixed physics step with everything in it, measured
/// against the number of cars; <see cref="WheelRays"/> is all the cars' rays alone. The memory
/// diagnoser shows the bytes allocated per operation.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Cells = 160;
    private const float CellSize = 10f;
    private GameHost _host = null!;
    private readonly List<RigidBody> _cars = new();

    [Params(1, 5, 10)]
    public int Cars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _host.Scenes.Register(0, "Track", scene =>
        {
            var terrain = scene.Create("Terrain").Add<MeshCollider>();
            BuildTerrain(terrain);
            for (var i = 0; i < Cars; i++)
            {
                var car = scene.Create("Car" + i);
                // The wheel mounts sit 0.2 m below the car's origin, so they start 1.0 m above the
                // ground, just beyond the 0.8 m springs; the car drops briefly before they catch
                // it.
                car.Placement.Position = new Vector3(i * 6f, Height(i * 6f, 0) + 1.2f, 0);
                car.Add<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4f);
                var body = car.Add<RigidBody>();
                body.Mass = 1200;
                // The springs look up the RigidBody in OnCreate, so the body has to be on the car
                // before they are added.
                car.Add<RaySprings>();
                _cars.Add(body);
            }

            for (var i = 0; i < 40; i++)
            {
                var gate = scene.Create("Gate" + i);
                gate.Tag = "CheckPoint";
                gate.Placement.Position = new Vector3(i * 20f - 400f, Height(i * 20f - 400f, 30), 30);
                gate.Add<TriggerVolume>().Size = new Vector3(1, 6, 20);
            }
        });
        _host.Boot(0);
        // 200 steps of 0.02 s are four game seconds, time for the drop to damp out before anything
        // is measured.
        for (var i = 0; i < 200; i++)
        {
            _host.Step(0.02f);
        }

        // Measuring a scene whose cars fell through the ground or flew off would be worthless.
        foreach (var car in _cars)
        {
            var p = car.Placement.Position;
            // Measured against the formula, not the mesh; over 10 m cells of so gentle a slope the
            // two differ by about a centimetre at most, well inside the limits below.
            var clearance = p.Y - Height(p.X, p.Z);
            if (clearance is < 0.3f or > 2f || MathF.Abs(car.Velocity.Y) > 0.5f)
            {
                throw new InvalidOperationException($"{car.Owner.Name} is not riding on its springs: {clearance} m up, {car.Velocity} m/s");
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Step() => _host.Step(0.02f);

    [Benchmark]
    public float WheelRays()
    {
        // The distances are summed and returned so the ray casts have a result that is used and
        // cannot be optimised away.
        var sum = 0f;
        foreach (var car in _cars)
        {
            var p = car.Placement;
            for (var w = 0; w < 4; w++)
            {
                var origin = p.TransformPoint(RaySprings.Wheels[w]);
                if (_host.Physics.Raycast(origin, -p.Up, 1.5f, ~0, car, out var hit))
                {
                    sum += hit.Distance;
                }
            }
        }

        return sum;
    }

    /// <summary>
    /// Heights stay within 3 m either side of zero. A change here moves the terrain, the cars, the
    /// gates and the settling check together.
    /// </summary>
    private static float Height(float x, float z) => 3f * MathF.Sin(x * 0.01f) * MathF.Cos(z * 0.013f);

    private static void BuildTerrain(MeshCollider terrain)
    {
        // 160 cells need 161 vertices a side, stored row by row along x; the grid is centred,
        // running from -800 to 800 m on both axes.
        var vertices = new Vector3[(Cells + 1) * (Cells + 1)];
        var half = Cells * CellSize / 2f;
        for (var z = 0; z <= Cells; z++)
        {
            for (var x = 0; x <= Cells; x++)
            {
                var px = x * CellSize - half;
                var pz = z * CellSize - half;
                vertices[z * (Cells + 1) + x] = new Vector3(px, Height(px, pz), pz);
            }
        }

        var triangles = new int[Cells * Cells * 6];
        var t = 0;
        for (var z = 0; z < Cells; z++)
        {
            for (var x = 0; x < Cells; x++)
            {
                var a = z * (Cells + 1) + x;
                var b = a + 1;
                var c = a + Cells + 1;
                var d = c + 1;
                // Both triangles are wound so that their normals point up. In the first cell a=0,
                // b=1, c=161 and d=162, which gives 0,161,1 and 1,161,162.
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        }

        terrain.Vertices = vertices;
        terrain.Triangles = triangles;
    }

    /// <summary>Four suspension springs found by ray casts, as the vehicles do it.</summary>
    private sealed class RaySprings : ScriptComponent
    {
        /// <summary>
        /// Mount points in the car's own space, one per corner. WheelRays reads them too, so moving
        /// one changes both benchmarks.
        /// </summary>
        public static readonly Vector3[] Wheels =
        [
            new(-0.8f, -0.2f, 1.4f), new(0.8f, -0.2f, 1.4f), new(-0.8f, -0.2f, -1.4f), new(0.8f, -0.2f, -1.4f),
        ];

        private const float Rest = 0.8f;
        private const float Stiffness = 40000f;
        private const float Damping = 3000f;
        private RigidBody _body = null!;

        protected internal override void OnCreate() => _body = Owner.Get<RigidBody>()!;

        protected internal override void OnPhysicsStep()
        {
            var p = Placement;
            var down = -p.Up;
            for (var w = 0; w < 4; w++)
            {
                var origin = p.TransformPoint(Wheels[w]);
                if (Host.Physics.Raycast(origin, down, Rest, ~0, _body, out var hit))
                {
                    var compression = Rest - hit.Distance;
                    // Positive while the mount moves towards the ground, so damping adds to the
                    // push in compression and takes from it in rebound.
                    var speed = Vector3.Dot(_body.GetPointVelocity(origin), down);
                    // Compressed 0.1 m and closing at 0.2 m/s, a spring pushes with 4000 + 600 =
                    // 4600 N. Applying it at the mount lets unequal springs turn the body level.
                    _body.AddForceAtPosition(hit.Normal * (compression * Stiffness + speed * Damping), origin);
                }
            }
        }
    }
}
