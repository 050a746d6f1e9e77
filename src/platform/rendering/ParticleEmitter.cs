using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>
/// Sprays short-lived glowing points (fireworks, exhaust flames, dust) from its object. Particles
/// leave along the object's forward axis within <see cref="Spread"/> degrees, live in world space,
/// fall with <see cref="Gravity"/> and fade from <see cref="StartColour"/> to
/// <see cref="EndColour"/>. A stream emits <see cref="Rate"/> a second while
/// <see cref="Emitting"/>; bursts come from <see cref="Burst"/>, on enable
/// (<see cref="BurstCount"/>) and every <see cref="BurstInterval"/>. Simulated on scaled game
/// time in fixed arrays: nothing is allocated per frame. Enabling clears what was left.
/// </summary>
public sealed class ParticleEmitter : ScriptComponent
{
    // The buffers are made with the emitter, while its scene is built: an emitter first switched on
    // mid-race (the nitro's flames) must not allocate then.
    private Vector3[] _positions = null!;
    private Vector3[] _velocities = null!;
    private Colour[] _colours = null!;
    private Colour[] _tints = null!;
    private float[] _sizes = null!;
    private float[] _ages = null!;
    private float[] _lifetimes = null!;
    private int _capacity = 256;
    private float _streamDebt;
    private float _burstTimer;
    private Vector3 _lastPosition;
    private bool _hasLastPosition;
    private Vector3 _velocity;
    private float _sinceMove;

    public ParticleEmitter() => Allocate();

    /// <summary>Seconds without a move after which the emitter counts as standing still.</summary>
    private const float StillAfter = 0.1f;

    /// <summary>
    /// Share (0 to 1) of the emitter's own velocity that a streamed particle starts with: an exhaust
    /// on a fast car trails just behind it instead of being left along the road.
    /// </summary>
    public float InheritVelocity { get; set; }

    /// <summary>
    /// True (the default): the particles are light, added to what lies behind them (sparks, flames,
    /// night fireworks). False: they are laid over it by their opacity (smoke, dust, fireworks by
    /// day, which added light would wash out to white against a bright sky).
    /// </summary>
    public bool Glows { get; set; } = true;

    /// <summary>Most particles alive at once; more are not emitted.</summary>
    public int Capacity
    {
        get => _capacity;
        set
        {
            _capacity = Math.Clamp(value, 1, 100_000);
            if (_positions.Length != _capacity)
            {
                Allocate();
            }
        }
    }

    /// <summary>Particles a second of the stream.</summary>
    public float Rate { get; set; }

    /// <summary>The stream runs while true.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Fraction by which lifetime and speed vary between particles (0 for none).</summary>
    public float Variation { get; set; } = 0.2f;

    /// <summary>Metres a second at emission.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Half-angle in degrees of the cone around the forward axis; 180 sprays all ways.</summary>
    public float Spread { get; set; } = 15f;

    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float Radius { get; set; }

    public Colour StartColour { get; set; } = Colour.White;

    public Colour EndColour { get; set; } = Colour.White.WithAlpha(0);

    /// <summary>Diameter in metres at birth and at death.</summary>
    public float Size { get; set; } = 0.2f;

    public float EndSize { get; set; } = 0.1f;

    /// <summary>World acceleration, m/s² (e.g. (0, -9.81, 0) for falling sparks).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second (air drag).</summary>
    public float Drag { get; set; }

    /// <summary>Particles burst each time the emitter is enabled.</summary>
    public int BurstCount { get; set; }

    /// <summary>Seconds between repeated bursts of <see cref="BurstCount"/>; 0 bursts only on enable.</summary>
    public float BurstInterval { get; set; }

    /// <summary>Live particles; the spans below hold exactly this many.</summary>
    public int Count { get; private set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, Count);

    public ReadOnlySpan<Colour> Colours => _colours.AsSpan(0, Count);

    public ReadOnlySpan<float> Sizes => _sizes.AsSpan(0, Count);

    /// <summary>Emits up to <paramref name="count"/> particles at once, tinted by <paramref name="tint"/>.</summary>
    public void Burst(int count, Colour? tint = null)
    {
        var t = tint ?? Colour.White;
        for (var i = 0; i < count && Count < _capacity; i++)
        {
            Spawn(t);
        }
    }

    public void Clear() => Count = 0;

    protected internal override void OnStartRunning()
    {
        base.OnStartRunning();
        Host.Live<ParticleEmitter>().Add(this);
    }

    protected internal override void OnStopRunning()
    {
        Host.Live<ParticleEmitter>().Remove(this);
        base.OnStopRunning();
    }

    protected internal override void OnEnable()
    {
        Count = 0;
        _streamDebt = 0;
        _hasLastPosition = false;
        _velocity = Vector3.Zero;
        _sinceMove = 0;
        _burstTimer = BurstInterval;
        if (BurstCount > 0)
        {
            Burst(BurstCount);
        }
    }

    protected internal override void OnFrame() => Simulate(Clock.ScaledFrameTime);

    /// <summary>Ages, moves and emits for <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0)
        {
            return;
        }

        var keep = MathF.Max(0, 1 - Drag * dt);
        var gravity = Gravity * dt;
        var i = 0;
        while (i < Count)
        {
            var age = _ages[i] + dt;
            if (age >= _lifetimes[i])
            {
                Remove(i);
                continue;
            }

            _ages[i] = age;
            _velocities[i] = _velocities[i] * keep + gravity;
            _positions[i] += _velocities[i] * dt;
            Shade(i);
            i++;
        }

        var position = Placement.Position;
        var from = _hasLastPosition ? _lastPosition : position;
        _sinceMove = _hasLastPosition ? _sinceMove + dt : 0;
        _lastPosition = position;
        _hasLastPosition = true;

        // A body moved by physics moves only on frames with a physics step: its speed is measured
        // over the time since it last moved, and kept through the frames between steps (longer
        // than a few steps without a move, it has stopped).
        if (position != from && _sinceMove > 0)
        {
            _velocity = (position - from) / _sinceMove;
            _sinceMove = 0;
        }
        else if (_sinceMove > StillAfter)
        {
            _velocity = Vector3.Zero;
        }

        if (Emitting && Rate > 0)
        {
            // A frame's particles are spread along the way the emitter came this frame, each as old
            // as the time since it passed there, so a moving stream is a plume and not a row of clumps.
            var inherited = _velocity * Math.Clamp(InheritVelocity, 0, 1);
            _streamDebt += Rate * dt;
            var due = (int)_streamDebt;
            for (var n = 0; n < due && Count < _capacity; n++)
            {
                var f = (n + 1f) / due;
                Spawn(Colour.White, Vector3.Lerp(from, position, f), inherited, (1 - f) * dt);
            }

            _streamDebt = MathF.Min(_streamDebt - due, 1);
        }

        if (BurstInterval > 0 && BurstCount > 0)
        {
            _burstTimer -= dt;
            if (_burstTimer <= 0)
            {
                _burstTimer += BurstInterval;
                Burst(BurstCount);
            }
        }
    }

    private void Allocate()
    {
        _positions = new Vector3[_capacity];
        _velocities = new Vector3[_capacity];
        _colours = new Colour[_capacity];
        _tints = new Colour[_capacity];
        _sizes = new float[_capacity];
        _ages = new float[_capacity];
        _lifetimes = new float[_capacity];
        Count = Math.Min(Count, _capacity);
    }

    private void Spawn(Colour tint) => Spawn(tint, Placement.Position, Vector3.Zero, 0);

    private void Spawn(Colour tint, Vector3 origin, Vector3 carried, float age)
    {
        var rng = Host.Random;
        var i = Count++;
        var cosMax = MathF.Cos(Math.Clamp(Spread, 0, 180) * Angles.DegToRad);
        var cos = 1 - rng.Value() * (1 - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
        var (sinPhi, cosPhi) = MathF.SinCos(rng.Value() * MathF.Tau);
        var direction = Vector3.Transform(new Vector3(sin * cosPhi, sin * sinPhi, cos), Placement.Rotation);
        var vary = Math.Clamp(Variation, 0, 1);
        var offset = Radius > 0 ? rng.InsideUnitSphere() * Radius : Vector3.Zero;
        _velocities[i] = direction * (Speed * (1 + rng.Range(-vary, vary))) + carried;
        _positions[i] = origin + offset + _velocities[i] * age;
        _lifetimes[i] = MathF.Max(0.001f, Lifetime * (1 + rng.Range(-vary, vary)));
        _ages[i] = MathF.Min(age, _lifetimes[i] * 0.99f);
        _tints[i] = tint;
        Shade(i);
    }

    private void Shade(int i)
    {
        var t = _ages[i] / _lifetimes[i];
        _colours[i] = Colour.Lerp(StartColour, EndColour, t) * _tints[i];
        _sizes[i] = Size + (EndSize - Size) * t;
    }

    /// <summary>The last live particle takes the dead one's slot.</summary>
    private void Remove(int i)
    {
        var last = --Count;
        _positions[i] = _positions[last];
        _velocities[i] = _velocities[last];
        _colours[i] = _colours[last];
        _tints[i] = _tints[last];
        _sizes[i] = _sizes[last];
        _ages[i] = _ages[last];
        _lifetimes[i] = _lifetimes[last];
    }
}
