namespace NitroCircuit.Engine;

/// <summary>
/// A pressable rectangle. <see cref="Clicked"/> fires on a release over the button after a press
/// on it; <see cref="Pressed"/> and <see cref="Released"/> bracket a hold, for controls that act
/// while held (steering, nitro). A button that is not interactable is drawn greyed and ignores input,
/// but still blocks what lies behind it.
/// </summary>
public sealed class Button : Widget
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            if (!value && Owner != null)
            {
                // A held control switched off must let go, or the car keeps steering.
                Host.Ui.Forget(this);
            }
        }
    }

    public event Action? Clicked;

    public event Action? Pressed;

    public event Action? Released;

    public bool IsHovered { get; internal set; }

    public bool IsPressed { get; internal set; }

    public Colour Normal { get; set; } = new(0.9f, 0.9f, 0.9f);

    public Colour Hover { get; set; } = Colour.White;

    public Colour PressedColour { get; set; } = new(0.7f, 0.7f, 0.7f);

    public Colour DisabledColour { get; set; } = new(0.5f, 0.5f, 0.5f, 0.6f);

    /// <summary>Canvas pixels.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A thin edge round the face, so a see-through button still shows on a busy scene; clear for none.</summary>
    public Colour Border { get; set; } = Colour.Clear;

    /// <summary>Its panel's default choice: the keyboard and gamepad focus starts here when the panel comes up.</summary>
    public bool IsDefault { get; set; }

    /// <summary>The colour to draw now: greyed, pressed, hovered or normal.</summary>
    public Colour CurrentColour =>
        !_interactable ? DisabledColour : IsPressed ? PressedColour : IsHovered ? Hover : Normal;

    /// <summary>Clicks as a player would; refused (false) when not interactable or not shown.</summary>
    public bool Click()
    {
        if (!IsRunning || !_interactable)
        {
            return false;
        }

        UiSystem.Raise(Clicked, this, nameof(Clicked));
        return true;
    }

    internal void RaisePressed() => UiSystem.Raise(Pressed, this, nameof(Pressed));

    internal void RaiseReleased() => UiSystem.Raise(Released, this, nameof(Released));

    protected internal override void OnStopRunning()
    {
        base.OnStopRunning();
        Host.Ui.Forget(this);
    }
}
