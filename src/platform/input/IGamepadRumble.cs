namespace NitroCircuit.Engine;

/// <summary>
/// The gamepad's motors, which the front end drives: <paramref name="low"/> the heavy (left) and
/// <paramref name="high"/> the light (right) motor, 0..1, for <paramref name="seconds"/> of real
/// time; a new call replaces the last, and zeros stop them. Registered as a host service by a
/// front end that has a gamepad; absent, nothing rumbles.
/// </summary>
public interface IGamepadRumble
{
    void Rumble(float low, float high, float seconds);
}
