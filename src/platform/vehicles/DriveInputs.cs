namespace NitroCircuit.Vehicles;

/// <summary>
/// What a driver asks of a car this step: pedals 0..1, steering -1 (left) .. 1 (right) and the
/// handbrake and nitro switches. The computer driver writes these for an opponent.
/// </summary>
public sealed class DriveInputs
{
    private float _throttle;
    private float _brake;
    private float _steer;

    public float Throttle
    {
        get => _throttle;
        set => _throttle = Clamp01(value);
    }

    public float Brake
    {
        get => _brake;
        set => _brake = Clamp01(value);
    }

    public float Steer
    {
        get => _steer;
        set => _steer = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    public bool Handbrake { get; set; }

    public bool Nitro { get; set; }

    public void Clear()
    {
        _throttle = 0f;
        _brake = 0f;
        _steer = 0f;
        Handbrake = false;
        Nitro = false;
    }

    public void CopyFrom(DriveInputs other)
    {
        _throttle = other._throttle;
        _brake = other._brake;
        _steer = other._steer;
        Handbrake = other.Handbrake;
        Nitro = other.Nitro;
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
