/*
 * Turns the held states reported for one extra gamepad into press and release edges that last
 * until BeginFrame, which must therefore run before a frame's Set calls.
 */
using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>A second, third or fourth gamepad's state: plugged in, its buttons with their edges, and its left stick.</summary>
internal sealed class GamepadSlot
{
    private readonly bool[] _held;
    private readonly bool[] _pressed;
    private readonly bool[] _released;

    public GamepadSlot(int buttons) => (_held, _pressed, _released) = (new bool[buttons], new bool[buttons], new bool[buttons]);

    public bool Connected { get; set; }

    public Vector2 Stick { get; set; }

    /// <summary>
    /// The unsigned cast turns a negative value into a huge one, so one comparison rejects both
    /// ends.
    /// </summary>
    public bool IsHeld(GamepadButton button) => (uint)button < (uint)_held.Length && _held[(int)button];

    public bool WasPressed(GamepadButton button) => (uint)button < (uint)_held.Length && _pressed[(int)button];

    public void Set(GamepadButton button, bool held)
    {
        // A repeated state leaves no edge: held true on three frames running gives one press, on
        // the first.
        if ((uint)button >= (uint)_held.Length || button == GamepadButton.None || _held[(int)button] == held)
        {
            return;
        }

        _held[(int)button] = held;
        (held ? _pressed : _released)[(int)button] = true;
    }

    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
    }

    public void ReleaseAll()
    {
        for (var i = 0; i < _held.Length; i++)
        {
            // Set skips None and buttons already up; Connected is left alone.
            Set((GamepadButton)i, false);
        }

        Stick = Vector2.Zero;
    }
}
