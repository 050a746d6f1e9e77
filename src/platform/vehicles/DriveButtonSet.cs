using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.Vehicles;

/// <summary>
/// The six driving buttons a player's car reads: the <see cref="DriveButton"/>s on this object and
/// below it (shown or not), one per control. With gas and brake both held the car brakes.
/// </summary>
public sealed class DriveButtonSet : Component, IDriveHands
{
    private static readonly DriveControl[] Controls = Enum.GetValues<DriveControl>();
    private readonly DriveButton?[] _buttons = new DriveButton?[Controls.Length];
    private bool _collected;

    /// <summary>The button of a control, or null when the set has none.</summary>
    public DriveButton? Get(DriveControl control)
    {
        Collect();
        return (uint)control < (uint)_buttons.Length ? _buttons[(int)control] : null;
    }

    public bool IsPressed(DriveControl control) => Get(control)?.Pressed ?? false;

    /// <summary>How far the control is pressed, 0 when it is not.</summary>
    public float AmountOf(DriveControl control) => Get(control) is { Pressed: true } b ? b.Amount : 0f;

    /// <summary>Holds or lets go of a control's button; a set without that button ignores it.</summary>
    public void SetPressed(DriveControl control, bool pressed)
    {
        var button = Get(control);
        if (button != null)
        {
            button.Pressed = pressed;
        }
    }

    /// <summary>Lets go of every button.</summary>
    public void ReleaseAll()
    {
        foreach (var control in Controls)
        {
            SetPressed(control, false);
        }
    }

    /// <summary>Uses <paramref name="button"/> for its control from now on.</summary>
    public void Assign(DriveButton button)
    {
        Collect();
        _buttons[(int)button.Control] = button;
    }

    /// <summary>Looks for the buttons again (after buttons were added below this object).</summary>
    public void Refresh()
    {
        _collected = false;
        Array.Clear(_buttons);
        Collect();
    }

    /// <summary>
    /// A set object under <paramref name="parent"/> (a canvas or a panel of it) with the six buttons
    /// in the usual places: steering bottom left, pedals bottom right, nitro and handbrake above them.
    /// Each button object is named after its control.
    /// </summary>
    public static DriveButtonSet Create(SceneObject parent, string name = "DriveButtons")
    {
        var holder = parent.CreateChild(name);
        var set = holder.Add<DriveButtonSet>();
        Add(holder, DriveControl.Left, "<", new Vector2(0f, 1f), new Vector2(40f, -40f));
        Add(holder, DriveControl.Right, ">", new Vector2(0f, 1f), new Vector2(200f, -40f));
        Add(holder, DriveControl.Brake, "BRAKE", new Vector2(1f, 1f), new Vector2(-200f, -40f));
        Add(holder, DriveControl.Gas, "GAS", new Vector2(1f, 1f), new Vector2(-40f, -40f));
        Add(holder, DriveControl.Handbrake, "HAND", new Vector2(1f, 1f), new Vector2(-200f, -190f));
        Add(holder, DriveControl.Nitro, "NITRO", new Vector2(1f, 1f), new Vector2(-40f, -190f));
        return set;
    }

    private static void Add(SceneObject holder, DriveControl control, string text, Vector2 anchor, Vector2 offset)
    {
        var button = ButtonLabel.Create(holder, control.ToString(), text, anchor, new Vector2(140f, 130f), offset, 26);
        button.Owner.Add<DriveButton>().Control = control;
    }

    private void Collect()
    {
        if (_collected || Owner == null)
        {
            return;
        }

        _collected = true;
        var found = new List<DriveButton>();
        Owner.GetAllInChildren(found, includeInactive: true);
        foreach (var button in found)
        {
            if (_buttons[(int)button.Control] != null)
            {
                Log.Warn($"driving buttons '{Owner.Name}': a second {button.Control} button '{button.Owner.Name}' is ignored");
                continue;
            }

            _buttons[(int)button.Control] = button;
        }
    }
}
