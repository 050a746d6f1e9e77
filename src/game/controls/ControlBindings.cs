using NitroCircuit.Engine;

namespace NitroCircuit.Game.Controls;

/// <summary>
/// Which keys and gamepad button drive each action. Rebinding never refuses a key: a key that
/// another action of the same context already uses is allowed and reported as a clash, so the
/// settings screen can show it and the player decides.
/// </summary>
public sealed class ControlBindings
{
    private readonly ActionBinding[] _bindings = new ActionBinding[GameActions.All.Length];

    public ControlBindings()
    {
        foreach (var action in GameActions.All)
        {
            _bindings[(int)action] = Default(action);
        }
    }

    /// <summary>Bumped on every change, so prompts and lists know to refresh.</summary>
    public int Version { get; private set; }

    public ActionBinding this[GameAction action] => _bindings[(int)action];

    /// <summary>The binding a new player starts with.</summary>
    public static ActionBinding Default(GameAction action) => action switch
    {
        GameAction.SteerLeft => new(Key.Left, Key.A, GamepadButton.DPadLeft),
        GameAction.SteerRight => new(Key.Right, Key.D, GamepadButton.DPadRight),
        GameAction.Nitro => new(Key.Space, Key.W, GamepadButton.West),
        GameAction.Brake => new(Key.Down, Key.S, GamepadButton.LeftTrigger),
        // Read only with the automatic gas off; then Up no longer fires the nitro, and W stays the nitro's.
        GameAction.Gas => new(Key.Up, Key.None, GamepadButton.RightTrigger),
        GameAction.Pause => new(Key.Escape, Key.P, GamepadButton.Start),
        GameAction.Start => new(Key.Enter, Key.None, GamepadButton.South),
        GameAction.LookBack => new(Key.C, Key.None, GamepadButton.North),
        GameAction.ToggleMinimap => new(Key.M, Key.None, GamepadButton.DPadDown),
        GameAction.ToggleGhost => new(Key.G, Key.None, GamepadButton.None),
        GameAction.MenuUp => new(Key.Up, Key.None, GamepadButton.DPadUp),
        GameAction.MenuDown => new(Key.Down, Key.None, GamepadButton.DPadDown),
        GameAction.MenuLeft => new(Key.Left, Key.None, GamepadButton.DPadLeft),
        GameAction.MenuRight => new(Key.Right, Key.None, GamepadButton.DPadRight),
        GameAction.Confirm => new(Key.Enter, Key.None, GamepadButton.South),
        GameAction.Back => new(Key.Escape, Key.None, GamepadButton.East),
        _ => new(Key.F1, Key.None, GamepadButton.Select),
    };

    public void Set(GameAction action, ActionBinding binding)
    {
        if (_bindings[(int)action] == binding)
        {
            return;
        }

        _bindings[(int)action] = binding;
        Version++;
    }

    /// <summary>Puts <paramref name="key"/> in key slot 0 or 1 of the action (Key.None empties the slot).</summary>
    public void BindKey(GameAction action, int slot, Key key) => Set(action, this[action].WithKey(slot, key));

    public void BindPad(GameAction action, GamepadButton button) => Set(action, this[action] with { Pad = button });

    public void ResetToDefaults()
    {
        foreach (var action in GameActions.All)
        {
            Set(action, Default(action));
        }
    }

    /// <summary>The first other action that <paramref name="action"/> clashes with on this key, if any.</summary>
    public GameAction? ClashOf(GameAction action, Key key) => FirstClash(action, key, GamepadButton.None);

    public GameAction? ClashOf(GameAction action, GamepadButton button) => FirstClash(action, Key.None, button);

    private GameAction? FirstClash(GameAction action, Key key, GamepadButton button)
    {
        foreach (var other in GameActions.All)
        {
            var b = _bindings[(int)other];
            if (GameActions.Clash(action, other) && (b.Uses(key) || b.Uses(button)))
            {
                return other;
            }
        }

        return null;
    }
}
