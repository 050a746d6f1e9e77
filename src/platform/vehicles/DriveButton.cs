using NitroCircuit.Engine;

namespace NitroCircuit.Vehicles;

/// <summary>
/// One on-screen driving control with a held state. A finger (or the mouse) holding the object's
/// <see cref="Button"/> sets it and letting go clears it; game code may also set and clear it
/// directly, which acts as a finger held on the button until it is cleared.
/// </summary>
public sealed class DriveButton : Component
{
    private readonly Action _onPressed;
    private readonly Action _onReleased;
    private Button? _button;

    public DriveButton()
    {
        _onPressed = () => Pressed = true;
        _onReleased = () => Pressed = false;
    }

    public DriveControl Control { get; set; }

    public bool Pressed { get; set; }

    /// <summary>How far a pressed control is pressed, 0..1: 1 for a finger or a key, less for a stick pushed part way.</summary>
    public float Amount
    {
        get => _amount;
        set => _amount = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    private float _amount = 1f;

    protected override void OnStartRunning()
    {
        _button = Owner.Get<Button>();
        if (_button != null)
        {
            _button.Pressed += _onPressed;
            _button.Released += _onReleased;
        }
    }

    protected override void OnStopRunning()
    {
        if (_button != null)
        {
            _button.Pressed -= _onPressed;
            _button.Released -= _onReleased;
            _button = null;
        }
    }
}
