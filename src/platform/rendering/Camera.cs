namespace NitroCircuit.Engine;

/// <summary>
/// A viewpoint at its object's placement, looking along its forward axis. Of the running
/// cameras, the one with the highest <see cref="Priority"/> is drawn (<see cref="Current"/>).
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;
    private float _nearClip = 0.1f;
    private float _farClip = 1500f;

    /// <summary>Vertical field of view in degrees, kept within [1, 179].</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>Nearest distance drawn, in metres (at least 0.001).</summary>
    public float NearClip
    {
        get => _nearClip;
        set => _nearClip = float.IsFinite(value) ? MathF.Max(value, 0.001f) : 0.1f;
    }

    /// <summary>Furthest distance drawn, in metres (always beyond <see cref="NearClip"/>).</summary>
    public float FarClip
    {
        get => MathF.Max(_farClip, _nearClip * 2);
        set => _farClip = float.IsFinite(value) ? value : 1500f;
    }

    public int Priority { get; set; }

    /// <summary>The running camera with the highest priority; of equals, the one that started last.</summary>
    public static Camera? Current(GameHost host)
    {
        Camera? best = null;
        // The live set keeps start order, so ">=" lets the later of equal priorities win.
        foreach (var c in host.Live<Camera>())
        {
            if (best == null || c.Priority >= best.Priority)
            {
                best = c;
            }
        }

        return best;
    }

    protected internal override void OnStartRunning() => Host.Live<Camera>().Add(this);

    protected internal override void OnStopRunning() => Host.Live<Camera>().Remove(this);
}
