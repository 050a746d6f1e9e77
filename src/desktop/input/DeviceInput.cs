using System.Numerics;
using NitroCircuit.Engine;
using Raylib_cs;

namespace NitroCircuit.Desktop;

/// <summary>
/// Reads the keyboard, mouse and first gamepad into the engine's input state once a frame.
/// The device's y axis points down from the top-left; the engine's points up from the bottom-left.
/// </summary>
public sealed class DeviceInput
{
    /// <summary>Engine axis units per pixel of mouse movement and per wheel notch.</summary>
    public const float AxisScale = 0.1f;

    /// <summary>Stick deflection below this reads as centred, so a worn stick does not drift (the player's setting).</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    private static readonly (Engine.GamepadButton Button, Raylib_cs.GamepadButton Device)[] PadButtons =
    [
        (Engine.GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (Engine.GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (Engine.GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (Engine.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (Engine.GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
        (Engine.GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (Engine.GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Engine.GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Engine.GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Engine.GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (Engine.GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (Engine.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Engine.GamepadButton.LeftStickPress, Raylib_cs.GamepadButton.LeftThumb),
        (Engine.GamepadButton.RightStickPress, Raylib_cs.GamepadButton.RightThumb),
    ];

    private readonly bool[] _heldByKey = new bool[Enum.GetValues<Key>().Length];

    public void Read(InputState input)
    {
        input.HasFocus = Raylib.IsWindowFocused();
        if (!input.HasFocus)
        {
            // Keys released while another window had the focus never arrive: forget them.
            input.ReleaseAll();
            return;
        }

        ReadKeys(input);
        ReadText(input);
        var height = input.ScreenSize.Y;
        var mouse = Raylib.GetMousePosition();
        input.SetMouse(
            ToEngine(mouse, height),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Right),
            Raylib.IsMouseButtonDown(MouseButton.Middle));
        var delta = Raylib.GetMouseDelta();
        input.SetAxis("Mouse X", delta.X * AxisScale);
        input.SetAxis("Mouse Y", -delta.Y * AxisScale);
        input.SetAxis("Mouse ScrollWheel", Raylib.GetMouseWheelMove() * AxisScale);
        ReadAxes(input);
        ReadMorePads(input);
    }

    /// <summary>A device position (origin top-left, y down) in engine screen pixels (origin bottom-left, y up).</summary>
    public static Vector2 ToEngine(Vector2 device, float screenHeight) => new(device.X, screenHeight - device.Y);

    /// <summary>Removes the dead zone and rescales the rest of the travel to 0..1.</summary>
    public static float ShapeStick(float value, float deadZone)
    {
        var magnitude = MathF.Abs(value);
        if (magnitude < deadZone || float.IsNaN(value))
        {
            return 0;
        }

        return MathF.Sign(value) * MathF.Min(1f, (magnitude - deadZone) / (1f - deadZone));
    }

    private void ReadKeys(InputState input)
    {
        Array.Clear(_heldByKey);
        foreach (var (key, device) in KeyMap.All)
        {
            _heldByKey[(int)key] |= Raylib.IsKeyDown(device);
            if (Raylib.IsKeyPressedRepeat(device))
            {
                input.TapKey(key);
            }
        }

        for (var i = 1; i < _heldByKey.Length; i++)
        {
            input.SetKey((Key)i, _heldByKey[i]);
        }

        // A key pressed and let go between two reads (a long frame: a scene or a panel coming up)
        // is up by now; the device's queue of presses still has it.
        for (var code = Raylib.GetKeyPressed(); code > 0; code = Raylib.GetKeyPressed())
        {
            var key = KeyMap.Of(code);
            if (key != Key.None && !input.WasPressed(key) && !input.IsHeld(key))
            {
                input.TapKey(key);
            }
        }
    }

    private static void ReadText(InputState input)
    {
        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint < 0x20 || codepoint == 0x7F || (codepoint >= 0xD800 && codepoint <= 0xDFFF) || codepoint > 0x10FFFF)
            {
                continue;
            }

            if (codepoint < 0x10000)
            {
                input.Type((char)codepoint);
            }
            else
            {
                var v = codepoint - 0x10000;
                input.Type((char)(0xD800 + (v >> 10)));
                input.Type((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    /// <summary>The first gamepad's buttons and left stick; it may be plugged in or out at any frame.</summary>
    private void ReadAxes(InputState input)
    {
        input.GamepadConnected = Raylib.IsGamepadAvailable(0);
        if (!input.GamepadConnected)
        {
            input.GamepadName = "";
            input.GamepadStick = Vector2.Zero;
            foreach (var (button, _) in PadButtons)
            {
                input.SetGamepadButton(button, false);
            }

            WriteAxes(input, 0, 0);
            return;
        }

        if (input.GamepadName.Length == 0)
        {
            // Asked once per plugging in: the name is a new string each time.
            var name = Raylib.GetGamepadName_(0);
            input.GamepadName = string.IsNullOrWhiteSpace(name) ? "Gamepad" : name;
        }

        foreach (var (button, device) in PadButtons)
        {
            input.SetGamepadButton(button, Raylib.IsGamepadButtonDown(0, device));
        }

        // The stick reports down as positive.
        var stick = new Vector2(ShapeStick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), StickDeadZone), -ShapeStick(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY), StickDeadZone));
        input.GamepadStick = stick;
        WriteAxes(input, stick.X, stick.Y);
    }

    /// <summary>The second to fourth gamepads, for a party race's seats: their buttons and left sticks by number.</summary>
    private void ReadMorePads(InputState input)
    {
        for (var pad = 1; pad < InputState.MaxGamepads; pad++)
        {
            var connected = Raylib.IsGamepadAvailable(pad);
            input.SetPadConnected(pad, connected);
            foreach (var (button, device) in PadButtons)
            {
                input.SetGamepadButton(pad, button, connected && Raylib.IsGamepadButtonDown(pad, device));
            }

            input.SetPadStick(pad, connected
                ? new Vector2(ShapeStick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), StickDeadZone), -ShapeStick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY), StickDeadZone))
                : Vector2.Zero);
        }
    }

    /// <summary>"Horizontal" and "Vertical" from the stick, or from the arrow keys while the stick is centred.</summary>
    public static void WriteAxes(InputState input, float stickX, float stickY)
    {
        input.SetAxis("Horizontal", stickX != 0 ? stickX : (input.IsHeld(Key.Right) ? 1 : 0) - (input.IsHeld(Key.Left) ? 1 : 0));
        input.SetAxis("Vertical", stickY != 0 ? stickY : (input.IsHeld(Key.Up) ? 1 : 0) - (input.IsHeld(Key.Down) ? 1 : 0));
    }
}
