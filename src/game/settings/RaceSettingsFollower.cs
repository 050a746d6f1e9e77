using NitroCircuit.Engine;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Game.Settings;

/// <summary>
/// Puts the player's camera and quality settings on a race scene, when it starts and whenever they
/// change: the race cameras' field of view, the chase distance (a share of the scene's own), the
/// share of scenery props shown, the share of particles emitted and the finish flash's strength. The scene's own values are
/// kept, so every change starts from them.
/// </summary>
public sealed class RaceSettingsFollower : ScriptComponent
{
    private readonly List<Camera> _cameras = new();
    private readonly List<SceneObject> _props = new();
    private readonly List<(ParticleEmitter Emitter, float Rate, int Burst, int Capacity)> _emitters = new();
    private ChaseCamera? _chase;
    private Panel? _flash;
    private Colour _flashColour;
    private float _chaseDistance;
    private int _version = -1;

    /// <summary>The share of the finish flash's opacity left with reduce-flashes on.</summary>
    public const float ReducedFlash = 0.25f;

    /// <summary>Follows the settings for these race cameras, the chase camera, the scenery roots and every particle emitter under <paramref name="sceneRoots"/>.</summary>
    public static RaceSettingsFollower Create(SceneObject holder, IEnumerable<Camera> raceCameras, ChaseCamera? chase, IEnumerable<SceneObject> sceneryRoots, IEnumerable<SceneObject> sceneRoots, Panel? finishFlash = null)
    {
        var follower = holder.Add<RaceSettingsFollower>();
        follower._flash = finishFlash;
        follower._flashColour = finishFlash?.Colour ?? default;
        follower._cameras.AddRange(raceCameras);
        follower._chase = chase;
        follower._chaseDistance = chase?.FollowDistance ?? 0f;
        foreach (var root in sceneryRoots)
        {
            for (var i = 0; i < root.ChildCount; i++)
            {
                var prop = root.GetChild(i);
                // Street lamps light the road at night: they always stay.
                if (prop.Name != "Lamps")
                {
                    follower._props.Add(prop);
                }
            }
        }

        var emitters = new List<ParticleEmitter>();
        foreach (var root in sceneRoots)
        {
            root.GetAllInChildren(emitters);
        }

        foreach (var e in emitters)
        {
            follower._emitters.Add((e, e.Rate, e.BurstCount, e.Capacity));
        }

        // Applied at once, so the first frame already draws at the chosen quality.
        follower.Apply();
        return follower;
    }

    /// <summary>Whether the prop at <paramref name="index"/> shows at this density: evenly spread over the props.</summary>
    public static bool Keeps(int index, float density) =>
        density >= 1f || MathF.Floor((index + 1) * density) > MathF.Floor(index * density);

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        var settings = PlayerSettings.Of(Owner.Host);
        if (settings.Version == _version)
        {
            return;
        }

        _version = settings.Version;
        var s = settings.Current;
        foreach (var camera in _cameras)
        {
            camera.FieldOfView = s.FieldOfView;
        }

        if (_chase != null)
        {
            _chase.FollowDistance = _chaseDistance * s.ChaseDistance.Factor();
        }

        if (_flash != null)
        {
            // Soft enough that the finish no longer blinks white, still a sign that it came.
            _flash.Colour = s.ReduceFlashes ? _flashColour with { A = _flashColour.A * ReducedFlash } : _flashColour;
        }

        var quality = settings.Quality;
        for (var i = 0; i < _props.Count; i++)
        {
            _props[i].SetActive(Keeps(i, quality.SceneryDensity));
        }

        foreach (var (emitter, rate, burst, capacity) in _emitters)
        {
            emitter.Rate = rate * quality.ParticleScale;
            emitter.BurstCount = (int)MathF.Round(burst * quality.ParticleScale);
            emitter.Capacity = Math.Max(1, (int)MathF.Round(capacity * quality.ParticleScale));
        }
    }
}
