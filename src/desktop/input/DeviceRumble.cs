using NitroCircuit.Engine;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>The first gamepad's vibration motors through the window library.</summary>
public sealed class DeviceRumble : IGamepadRumble
{
    public void Rumble(float low, float high, float seconds)
    {
        if (Raylib.IsGamepadAvailable(0))
        {
            Raylib.SetGamepadVibration(0, low, high, seconds);
        }
    }
}
