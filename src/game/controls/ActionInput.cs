using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Controls;

/// <summary>
/// The game's actions read from this frame's input through the player's bindings. The stick counts
/// as the d-pad for steering and menu movement. Nothing reads as pressed while a full-screen ad has
/// the input, and keys that type are left to a text field that has the keyboard. Also follows the
/// device used last (for prompts) and notices a gamepad plugged in or out during the game.
/// </summary>
public sealed class ActionInput
{
    /// <summary>Stick travel that holds a direction.</summary>
    public const float StickHold = 0.35f;

    /// <summary>Stick travel that steps the menu focus once as it is crossed.</summary>
    public const float StickStep = 0.5f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    private readonly GameHost _host;
    private long _frame = -1;
    private Vector2 _stick;
    private Vector2 _previousStick;
    private InputDevice _lastDevice;
    private bool _padConnected;
    private int _deviceVersion;
    private bool _menusOnly;
    private long _menusOnlyEndedFrame = -1;

    private readonly Func<GameHost, IControlSettings> _settings;

    private ActionInput(GameHost host, Func<GameHost, IControlSettings> settings)
    {
        _host = host;
        _settings = settings;
    }

    /// <summary>Raised in the frame a gamepad is plugged in (true) or out (false).</summary>
    public event Action<bool>? GamepadChanged;

    /// <summary>A binding slot waits for a key: no action reads as pressed meanwhile.</summary>
    public bool Capturing { get; set; }

    /// <summary>
    /// A screen over the race (the settings) has the keys: driving actions read as idle, and stay
    /// idle for the rest of the frame in which the screen closes, so the key that closed it does
    /// not also act on the race.
    /// </summary>
    public bool MenusOnly
    {
        get => _menusOnly || _host.Clock.FrameCount == _menusOnlyEndedFrame;
        set
        {
            if (_menusOnly && !value)
            {
                _menusOnlyEndedFrame = _host.Clock.FrameCount;
            }

            _menusOnly = value;
        }
    }

    /// <summary>The player's choices the controls follow, as they stand now.</summary>
    public IControlSettings Settings => _settings(_host);

    public ControlBindings Bindings => Settings.Controls;

    public InputDevice LastDevice
    {
        get
        {
            Refresh();
            return _lastDevice;
        }
    }

    /// <summary>Moves when the device used last changes, a gamepad comes or goes, or a binding changes.</summary>
    public int PromptVersion
    {
        get
        {
            Refresh();
            return _deviceVersion + Bindings.Version;
        }
    }

    /// <summary>The name of the gamepad plugged in last (still known once it is unplugged), or "".</summary>
    public string GamepadName { get; private set; } = "";

    public bool GamepadConnected
    {
        get
        {
            Refresh();
            return _padConnected;
        }
    }

    public static ActionInput Of(GameHost host) => host.Services.Installed(host, static h =>
    {
        var unset = new Unset();
        return Install(h, _ => unset);
    });

    /// <summary>The host's actions, read through the bindings and choices <paramref name="settings"/> gives each time they are read.</summary>
    public static ActionInput Install(GameHost host, Func<GameHost, IControlSettings> settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (host.Services.Get<ActionInput>() is { } existing)
        {
            return existing;
        }

        var input = new ActionInput(host, settings);
        host.Services.Set(input);
        // Something must look every frame, or a gamepad plugged in while nobody reads input goes unnoticed.
        host.PersistentScene.Create("Controls").Add(new ActionInputWatch(input));
        return input;
    }

    /// <summary>What to press for an action, on the device used last.</summary>
    public string Prompt(GameAction action) => ControlNames.Prompt(Bindings, action, LastDevice);

    public bool IsHeld(GameAction action)
    {
        Refresh();
        if (Blocked(action))
        {
            return false;
        }

        return HeldWithoutStick(action) || StickHolds(action, _stick, StickHold);
    }

    /// <summary>
    /// The steering asked for, -1 full left .. 1 full right: a key or button steers fully, the stick
    /// in proportion, through the player's response curve. <paramref name="byStick"/> says which.
    /// </summary>
    public float Steering(out bool byStick)
    {
        Refresh();
        byStick = false;
        if (Blocked(GameAction.SteerLeft))
        {
            return 0f;
        }

        var keys = (HeldWithoutStick(GameAction.SteerRight) ? 1f : 0f) - (HeldWithoutStick(GameAction.SteerLeft) ? 1f : 0f);
        if (keys != 0f || _stick.X == 0f)
        {
            return keys;
        }

        byStick = true;
        // Sensitivity 100 is linear; 200 the square root (sooner), 50 the square (gentler near the centre).
        var exponent = 100f / Settings.StickSteering;
        return MathF.Sign(_stick.X) * MathF.Pow(MathF.Min(1f, MathF.Abs(_stick.X)), exponent);
    }

    private bool HeldWithoutStick(GameAction action)
    {
        var input = _host.Input;
        var b = Bindings[action];
        return KeyHeld(input, b.Primary) || KeyHeld(input, b.Alternate) || KeyHeld(input, FixedKey(action)) || input.IsHeld(b.Pad);
    }

    public bool WasPressed(GameAction action)
    {
        Refresh();
        var input = _host.Input;
        if (Blocked(action))
        {
            return false;
        }

        var b = Bindings[action];
        return KeyPressed(input, b.Primary) || KeyPressed(input, b.Alternate) || KeyPressed(input, FixedKey(action)) || input.WasPressed(b.Pad)
            || (StickHolds(action, _stick, StickStep) && !StickHolds(action, _previousStick, StickStep));
    }

    /// <summary>The key pressed this frame, if any (for rebinding); typing keys count too.</summary>
    public Key PressedKey()
    {
        var input = _host.Input;
        foreach (var key in AllKeys)
        {
            if (key != Key.None && input.WasPressed(key))
            {
                return key;
            }
        }

        return Key.None;
    }

    public GamepadButton PressedButton()
    {
        var input = _host.Input;
        foreach (var button in AllButtons)
        {
            if (button != GamepadButton.None && input.WasPressed(button))
            {
                return button;
            }
        }

        return GamepadButton.None;
    }

    /// <summary>Keys that edit text belong to a focused text field, not to the game's actions.</summary>
    private static bool EditsText(Key key) =>
        key is (>= Key.A and <= Key.Digit9) or Key.Space or Key.Enter or Key.Backspace or Key.Delete
            or Key.Left or Key.Right or Key.Home or Key.End;

    /// <summary>
    /// A key that serves an action whatever its bindings: the Up arrow fires the nitro, as it always
    /// has beside the swipe, while the race holds the gas; with the automatic gas off Up is the gas.
    /// </summary>
    private Key FixedKey(GameAction action) =>
        action == GameAction.Nitro && Settings.AutoAccelerate ? Key.Up : Key.None;

    private static bool StickHolds(GameAction action, Vector2 stick, float travel) => action switch
    {
        GameAction.SteerLeft or GameAction.MenuLeft => stick.X <= -travel,
        GameAction.SteerRight or GameAction.MenuRight => stick.X >= travel,
        GameAction.MenuUp => stick.Y >= travel,
        GameAction.MenuDown => stick.Y <= -travel,
        _ => false,
    };

    private bool Blocked(GameAction action) =>
        _host.Ui.InputCaptured || Capturing || (MenusOnly && action.Context() == ActionContext.Driving);

    private bool KeyHeld(InputState input, Key key) => key != Key.None && input.IsHeld(key) && !Typing(key);

    private bool KeyPressed(InputState input, Key key) => key != Key.None && input.WasPressed(key) && !Typing(key);

    private bool Typing(Key key) => _host.Ui.FocusedField != null && EditsText(key);

    /// <summary>Once per frame, whoever asks first (the watch asks every frame): the stick's last position, the device, the gamepad's coming and going.</summary>
    internal void Refresh()
    {
        var frame = _host.Clock.FrameCount;
        if (frame == _frame)
        {
            return;
        }

        _frame = frame;
        var input = _host.Input;
        _previousStick = _stick;
        _stick = input.GamepadStick;
        if (input.GamepadConnected != _padConnected)
        {
            _padConnected = input.GamepadConnected;
            _deviceVersion++;
            if (_padConnected)
            {
                GamepadName = input.GamepadName;
            }

            Log.Info(_padConnected ? $"gamepad connected: {input.GamepadName}" : "gamepad disconnected");
            if (!_padConnected && _lastDevice == InputDevice.Gamepad)
            {
                _lastDevice = InputDevice.Keyboard;
            }

            var changed = GamepadChanged;
            changed?.Invoke(_padConnected);
        }

        var device = UsedThisFrame(input);
        if (device is { } used && used != _lastDevice)
        {
            _lastDevice = used;
            _deviceVersion++;
        }
    }

    private InputDevice? UsedThisFrame(InputState input)
    {
        if (PressedButton() != GamepadButton.None || input.GamepadStick.LengthSquared() >= StickStep * StickStep)
        {
            return InputDevice.Gamepad;
        }

        if (PressedKey() != Key.None)
        {
            return InputDevice.Keyboard;
        }

        if (input.PointerWentDown)
        {
            return InputDevice.Pointer;
        }

        return null;
    }

    /// <summary>For a playing host nobody set up: the default bindings and the settings' starting choices.</summary>
    private sealed class Unset : IControlSettings
    {
        public ControlBindings Controls { get; } = new();

        public int KeySteering => IControlSettings.DefaultSteering;

        public int StickSteering => IControlSettings.DefaultSteering;

        public bool AutoAccelerate => true;

        public bool PauseOnFocusLoss => true;
    }
}
