using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Race;

/// <summary>Shakes a camera in place while switched on; holds it at its start otherwise.</summary>
public sealed class CameraShake : ScriptComponent
{
    public Placement? cemera;
    public float power;
    public bool camraShake;
    public Vector3 startPosition;

    /// <summary>The player's share of <see cref="power"/>, 0..1 (the camera-shake setting).</summary>
    public float Strength { get; set; } = 1f;

    public void CamShake() => camraShake = true;

    public void CamShakeStop() => camraShake = false;

    protected override void OnFirstFrame() => startPosition = cemera?.LocalPosition ?? Vector3.Zero;

    protected override void OnFrame()
    {
        if (cemera == null)
        {
            return;
        }

        cemera.LocalPosition = camraShake ? startPosition + Rng.InsideUnitSphere() * (power * Strength) : startPosition;
    }
}
