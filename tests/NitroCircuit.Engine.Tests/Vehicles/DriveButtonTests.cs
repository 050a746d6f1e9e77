/*
 * Checks that on-screen driving controls report a held state from two sources, a pointer on the
 * widget and flags set by game code. Most tests let DriveButtonSet.Create build the widgets inside
 * a UiHost, then send mouse states and read IsPressed. The last test uses a plain TestHost and
 * hand-placed buttons, to cover a set in which some controls have no button.
 */
using NitroCircuit.Engine.Tests.Ui;
using NitroCircuit.Vehicles;

namespace NitroCircuit.Engine.Tests.Vehicles;

/// <summary>
/// Test classes that share a collection name do not run in parallel with one another under xUnit.
/// </summary>
[Collection("Host")]
public class DriveButtonTests
{
    [Fact]
    public void The_set_holds_one_button_per_control_named_after_it()
    {
        DriveButtonSet? set = null;
        // The callback runs while the host is being built, so set is filled by the next line.
        using var ui = new UiHost(c => set = DriveButtonSet.Create(c));
        foreach (var control in Enum.GetValues<DriveControl>())
        {
            var button = set!.Get(control);
            Assert.NotNull(button);
            Assert.Equal(control, button.Control);
            Assert.Equal(control.ToString(), button.Owner.Name);
            Assert.NotNull(button.Owner.Get<Button>());
        }
    }

    [Fact]
    public void A_pointer_holding_the_button_holds_the_control_and_letting_go_releases_it()
    {
        DriveButtonSet? set = null;
        using var ui = new UiHost(c => set = DriveButtonSet.Create(c));
        var left = set!.Get(DriveControl.Left)!.Owner.Get<Button>()!;
        var centre = left.Rect.Rect;
        var x = centre.X + centre.Width / 2f;
        var y = centre.Y + centre.Height / 2f;

        ui.Mouse(x, y, true);
        Assert.True(set.IsPressed(DriveControl.Left));
        // A second report with the button still down must keep the hold, not toggle it.
        ui.Mouse(x, y, true);
        Assert.True(set.IsPressed(DriveControl.Left));
        Assert.False(set.IsPressed(DriveControl.Right));

        ui.Mouse(x, y, false);
        Assert.False(set.IsPressed(DriveControl.Left));

        // A control switched off while held lets go, so the car stops steering.
        ui.Mouse(x, y, true);
        left.Interactable = false;
        Assert.False(set.IsPressed(DriveControl.Left));
    }

    [Fact]
    public void Game_code_holds_a_control_until_it_clears_it()
    {
        DriveButtonSet? set = null;
        using var ui = new UiHost(c => set = DriveButtonSet.Create(c));
        set!.Get(DriveControl.Gas)!.Pressed = true;
        set.SetPressed(DriveControl.Nitro, true);
        // A full press and release by the pointer must leave holds made from code in place;
        // ReleaseAll below ends them.
        ui.Mouse(640, 360, true);
        ui.Mouse(640, 360, false);
        Assert.True(set.IsPressed(DriveControl.Gas));
        Assert.True(set.IsPressed(DriveControl.Nitro));

        set.ReleaseAll();
        Assert.False(set.IsPressed(DriveControl.Gas));
        Assert.False(set.IsPressed(DriveControl.Nitro));
    }

    [Fact]
    public void A_set_without_widgets_takes_assigned_buttons_and_ignores_missing_ones()
    {
        DriveButtonSet? set = null;
        using var host = new TestHost(scene =>
        {
            var holder = scene.Create("Controls");
            set = holder.Add<DriveButtonSet>();
            holder.CreateChild("Brake").Add<DriveButton>().Control = DriveControl.Brake;
        });
        // No Gas button exists yet, so this call has nothing to hold and must not throw.
        set!.SetPressed(DriveControl.Gas, true);
        Assert.False(set.IsPressed(DriveControl.Gas));
        set.SetPressed(DriveControl.Brake, true);
        Assert.True(set.IsPressed(DriveControl.Brake));

        var gas = host.Scene.Create("Gas").Add<DriveButton>();
        // Assign makes a button created after the set reachable, so the same SetPressed call now
        // lands.
        set.Assign(gas);
        set.SetPressed(DriveControl.Gas, true);
        Assert.True(gas.Pressed);
    }
}
