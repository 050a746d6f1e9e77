using System.Numerics;
using System.Text;

namespace NitroCircuit.Engine;

/// <summary>
/// This frame's input, filled by the front end (or a test) before the frame runs.
/// Screen positions are pixels with the origin at the bottom-left and y growing upwards.
/// </summary>
public sealed class InputState
{
    private const int PadButtonCount = (int)GamepadButton.RightStickPress + 1;

    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal)
    {
        ["Mouse X"] = 0, ["Mouse Y"] = 0, ["Mouse ScrollWheel"] = 0, ["Horizontal"] = 0, ["Vertical"] = 0,
    };

    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly List<Touch> _touches = new(4);
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padPressed = new bool[PadButtonCount];
    private readonly bool[] _padReleased = new bool[PadButtonCount];
    private readonly StringBuilder _typed = new();
    private readonly GamepadSlot[] _morePads = [new(PadButtonCount), new(PadButtonCount), new(PadButtonCount)];

    /// <summary>Gamepads the front end reads: the first through the single-pad members, the others by number.</summary>
    public const int MaxGamepads = 4;

    /// <summary>Screen size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public bool IsMobilePlatform { get; set; }

    /// <summary>False while another window has the keyboard focus (the front end reports it each frame).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>A gamepad is plugged in; the front end reports the first one it finds each frame.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>The plugged-in gamepad's name as the system gives it ("" without one).</summary>
    public string GamepadName { get; set; } = "";

    /// <summary>The gamepad's left stick, -1..1 each way (right and up positive), dead zone removed.</summary>
    public Vector2 GamepadStick { get; set; }

    /// <summary>Primary pointer (first touch or left mouse button) position.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerWentDown { get; private set; }

    public bool PointerWentUp { get; private set; }

    public bool PointerHeld { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>Characters typed this frame (text entry), in order.</summary>
    public string TypedText => _typed.ToString();

    public int TypedLength => _typed.Length;

    public char TypedChar(int index) => _typed[index];

    public bool IsHeld(Key key) => _held.Contains(key);

    public bool WasPressed(Key key) => _pressed.Contains(key);

    public bool WasReleased(Key key) => _released.Contains(key);

    /// <summary>Some key went down this frame.</summary>
    public bool AnyKeyPressed => _pressed.Count > 0;

    /// <summary>Some gamepad button went down this frame.</summary>
    public bool AnyGamepadButtonPressed => Array.IndexOf(_padPressed, true) >= 0;

    public bool IsHeld(GamepadButton button) => (uint)button < PadButtonCount && _padHeld[(int)button];

    public bool WasPressed(GamepadButton button) => (uint)button < PadButtonCount && _padPressed[(int)button];

    public bool WasReleased(GamepadButton button) => (uint)button < PadButtonCount && _padReleased[(int)button];

    /// <summary>Gamepad <paramref name="pad"/> (0 the first) is plugged in.</summary>
    public bool IsPadConnected(int pad) => pad == 0 ? GamepadConnected : MorePad(pad)?.Connected ?? false;

    public bool IsHeld(int pad, GamepadButton button) => pad == 0 ? IsHeld(button) : MorePad(pad)?.IsHeld(button) ?? false;

    public bool WasPressed(int pad, GamepadButton button) => pad == 0 ? WasPressed(button) : MorePad(pad)?.WasPressed(button) ?? false;

    /// <summary>Gamepad <paramref name="pad"/>'s left stick, as <see cref="GamepadStick"/> is the first's.</summary>
    public Vector2 PadStick(int pad) => pad == 0 ? GamepadStick : MorePad(pad)?.Stick ?? Vector2.Zero;

    public bool IsMouseHeld(int button) => (uint)button < 3 && _mouseHeld[button];

    public bool MouseWentDown(int button) => (uint)button < 3 && _mouseDown[button];

    public bool MouseWentUp(int button) => (uint)button < 3 && _mouseUp[button];

    /// <summary>Named axes: "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Horizontal", "Vertical".</summary>
    public float Axis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    // ----- written by the front end -----

    /// <summary>Clears the per-frame edges (pressed/released, typed text, deltas); held state stays.</summary>
    public void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _typed.Clear();
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        Array.Clear(_padPressed);
        Array.Clear(_padReleased);
        foreach (var pad in _morePads)
        {
            pad.BeginFrame();
        }

        PointerWentDown = false;
        PointerWentUp = false;
        _axes["Mouse X"] = 0;
        _axes["Mouse Y"] = 0;
        _axes["Mouse ScrollWheel"] = 0;
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Cancelled)
            {
                _touches.RemoveAt(i);
            }
            else
            {
                _touches[i] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
            }
        }
    }

    public void SetKey(Key key, bool held)
    {
        if (held && _held.Add(key))
        {
            _pressed.Add(key);
        }
        else if (!held && _held.Remove(key))
        {
            _released.Add(key);
        }
    }

    /// <summary>A key press and release within one frame (a tap), as a script or a key repeat gives.</summary>
    public void TapKey(Key key)
    {
        _pressed.Add(key);
        _released.Add(key);
    }

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if ((uint)button >= PadButtonCount || button == GamepadButton.None || _padHeld[(int)button] == held)
        {
            return;
        }

        _padHeld[(int)button] = held;
        (held ? _padPressed : _padReleased)[(int)button] = true;
    }

    public void SetPadConnected(int pad, bool connected)
    {
        if (pad == 0)
        {
            GamepadConnected = connected;
        }
        else if (MorePad(pad) is { } slot)
        {
            slot.Connected = connected;
        }
    }

    public void SetGamepadButton(int pad, GamepadButton button, bool held)
    {
        if (pad == 0)
        {
            SetGamepadButton(button, held);
        }
        else
        {
            MorePad(pad)?.Set(button, held);
        }
    }

    public void SetPadStick(int pad, Vector2 stick)
    {
        if (pad == 0)
        {
            GamepadStick = stick;
        }
        else if (MorePad(pad) is { } slot)
        {
            slot.Stick = stick;
        }
    }

    public void Type(char c) => _typed.Append(c);

    public void Type(string text) => _typed.Append(text);

    public void SetAxis(string name, float value) => _axes[name] = value;

    /// <summary>Mouse state for this frame; the left button also drives the primary pointer and touch 0.</summary>
    public void SetMouse(Vector2 position, bool left, bool right = false, bool middle = false)
    {
        SetMouseButton(1, right);
        SetMouseButton(2, middle);
        var wasHeld = _mouseHeld[0];
        SetMouseButton(0, left);
        var previous = PointerPosition;
        PointerPosition = position;
        if (left && !wasHeld)
        {
            PointerWentDown = true;
            PointerHeld = true;
            _touches.Add(new Touch(0, position, Vector2.Zero, TouchPhase.Began));
        }
        else if (!left && wasHeld)
        {
            PointerWentUp = true;
            PointerHeld = false;
            SetTouch(0, position, position - previous, TouchPhase.Ended);
        }
        else if (left)
        {
            var delta = position - previous;
            SetTouch(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        }
    }

    /// <summary>Adds or updates a finger directly (tests, touch screens).</summary>
    public void SetTouch(int fingerId, Vector2 position, Vector2 delta, TouchPhase phase)
    {
        for (var i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId == fingerId)
            {
                _touches[i] = new Touch(fingerId, position, delta, phase);
                return;
            }
        }

        _touches.Add(new Touch(fingerId, position, delta, phase));
    }

    /// <summary>Forgets held keys and buttons, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        foreach (var k in _held)
        {
            _released.Add(k);
        }

        _held.Clear();
        for (var i = 0; i < PadButtonCount; i++)
        {
            SetGamepadButton((GamepadButton)i, false);
        }

        GamepadStick = Vector2.Zero;
        foreach (var pad in _morePads)
        {
            pad.ReleaseAll();
        }

        if (_mouseHeld[0])
        {
            SetMouse(PointerPosition, false);
        }

        Array.Clear(_mouseHeld);
    }

    private GamepadSlot? MorePad(int pad) => (uint)(pad - 1) < (uint)_morePads.Length ? _morePads[pad - 1] : null;

    private void SetMouseButton(int button, bool held)
    {
        if (held && !_mouseHeld[button])
        {
            _mouseDown[button] = true;
        }
        else if (!held && _mouseHeld[button])
        {
            _mouseUp[button] = true;
        }

        _mouseHeld[button] = held;
    }
}
