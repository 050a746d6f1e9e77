/*
 * Checks how pointer input turns into presses, releases, clicks and hover on buttons, and which
 * widget gets the input when several overlap. Each test builds its widgets inside a UiHost, and
 * most attach a Counter to the buttons and send mouse states or taps in canvas points. A click
 * needs a press and a release on the same button, while a hold that ends in another way still
 * raises Released. Overlap is settled by canvas sort order, then by the order in the hierarchy,
 * with later widgets on top.
 */
using System.Numerics;

namespace NitroCircuit.Engine.Tests.Ui;

[Collection("Host")]
public class ButtonInputTests
{
    /// <summary>
    /// Totals the events of one button over a whole test, so the asserted numbers include earlier
    /// steps.
    /// </summary>
    private sealed class Counter
    {
        public int Clicks;
        public int Presses;
        public int Releases;

        public void Watch(Button b)
        {
            b.Clicked += () => Clicks++;
            b.Pressed += () => Presses++;
            b.Released += () => Releases++;
        }
    }

    /// <summary>
    /// The button's corner is at (100, 100), and the second case shows that (199, 149) still hits
    /// it. The points at 50 and 250 miss.
    /// </summary>
    [Theory]
    // press at, release at (canvas points), clicks expected
    [InlineData(150, 125, 150, 125, 1)] // inside, inside
    [InlineData(199, 149, 100, 100, 1)] // opposite corners, both inside
    [InlineData(50, 50, 150, 125, 0)]   // pressed outside, released inside
    [InlineData(150, 125, 250, 125, 0)] // pressed inside, released outside
    public void A_click_needs_a_press_and_a_release_on_the_button(float downX, float downY, float upX, float upY, int clicks)
    {
        Button? b = null;
        using var ui = new UiHost(c => b = UiHost.AddButton(c, "Go", 100, 100));
        var seen = new Counter();
        seen.Watch(b!);

        ui.Mouse(downX, downY, true);
        ui.Mouse(upX, upY, false);

        Assert.Equal(clicks, seen.Clicks);
        // Holds in the last case too: letting go outside raises Released without Clicked, so a
        // listener that acts while the button is held is not left stuck.
        Assert.Equal(seen.Presses, seen.Releases);
        Assert.False(b!.IsPressed);
    }

    [Fact]
    public void A_held_button_reports_press_and_release_and_dragging_off_releases_it_without_a_click()
    {
        Button? left = null;
        using var ui = new UiHost(c => left = UiHost.AddButton(c, "Left", 0, 600, 200, 120));
        var seen = new Counter();
        seen.Watch(left!);

        ui.Mouse(100, 650, true);
        Assert.True(left!.IsPressed);
        Assert.Equal((1, 0), (seen.Presses, seen.Releases));

        // Moving inside the button with the mouse down does not repeat the press.
        ui.Mouse(120, 660, true);
        ui.Mouse(140, 640, true);
        Assert.True(left.IsPressed);
        Assert.Equal((1, 0), (seen.Presses, seen.Releases));

        // The button ends at x = 200, so 400 is off it, and the hold ends at once although the
        // mouse is still down.
        ui.Mouse(400, 650, true);
        Assert.False(left.IsPressed);
        Assert.Equal((1, 1), (seen.Presses, seen.Releases));

        // Coming back with the mouse still down does not start a new press, so letting go here is
        // no click either.
        ui.Mouse(100, 650, true);
        ui.Mouse(100, 650, false);
        Assert.Equal(0, seen.Clicks);
        Assert.False(left.IsPressed);
        Assert.Equal((1, 1), (seen.Presses, seen.Releases));
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_input_blocks_what_is_behind_and_lets_go_of_a_hold()
    {
        Button? back = null, front = null;
        using var ui = new UiHost(c =>
        {
            // Both buttons take the same place; Front is created later and so lies on top.
            back = UiHost.AddButton(c, "Back", 100, 100);
            front = UiHost.AddButton(c, "Front", 100, 100);
        });
        var behind = new Counter();
        var onTop = new Counter();
        behind.Watch(back!);
        onTop.Watch(front!);

        ui.Mouse(150, 120, true);
        Assert.True(front!.IsPressed);
        // Disabling ends the hold inside the setter, before another frame runs, so Released has
        // already fired when the next lines look.
        front.Interactable = false;
        Assert.False(front.IsPressed);
        Assert.Equal((1, 1), (onTop.Presses, onTop.Releases));
        Assert.Equal(front.DisabledColour, front.CurrentColour);

        ui.Mouse(150, 120, false);
        ui.Tap(150, 120);
        Assert.Equal(0, onTop.Clicks);
        Assert.Equal(1, onTop.Presses);
        Assert.False(front.IsHovered);
        // A click from code is refused as well, and the return value says so.
        Assert.False(front.Click());
        Assert.Equal(0, onTop.Clicks);
        // A disabled button still catches the pointer, so Back never sees the tap meant for Front.
        Assert.Equal((0, 0), (behind.Presses, behind.Clicks));

        front.Interactable = true;
        ui.Tap(150, 120);
        Assert.Equal(1, onTop.Clicks);
    }

    [Fact]
    public void The_topmost_widget_is_hit_through_the_canvas_scale_and_hidden_widgets_are_not()
    {
        Button? under = null, over = null;
        Panel? cover = null;
        using var ui = new UiHost(
            c =>
            {
                // Under covers x 100 to 300 and y 100 to 200, Over lies within it from (150, 120)
                // to (250, 170), and Cover takes the corner from (100, 100) to (160, 160). So
                // (200, 140) hits Over above Under, and (110, 110) hits Cover above Under.
                under = UiHost.AddButton(c, "Under", 100, 100, 200, 100);
                over = UiHost.AddButton(c, "Over", 150, 120, 100, 50);
                cover = c.CreateChild("Cover").Add<Panel>();
                cover.Rect.Place(Vector2.Zero, new Vector2(60, 60), new Vector2(100, 100));
            },
            screen: new Vector2(640, 360));
        var below = new Counter();
        var above = new Counter();
        below.Watch(under!);
        above.Watch(over!);
        var canvas = ui.CanvasObject.Get<Canvas>()!;
        // Half of the 1280x720 reference fits a 640x360 screen.
        Assert.Equal(0.5f, canvas.Scale);

        // Canvas (200, 140) is screen pixel (100, 360 - 70) at half scale.
        ui.MouseAtScreen(new Vector2(100, 290), true);
        ui.MouseAtScreen(new Vector2(100, 290), false);
        Assert.Equal((0, 1), (below.Clicks, above.Clicks));

        // The panel on top of the button's corner swallows the press.
        ui.Tap(110, 110);
        Assert.Equal((0, 1), (below.Presses, above.Presses));

        cover!.Owner.Deactivate();
        ui.Tap(110, 110);
        Assert.Equal(1, below.Clicks);

        // With Over gone, the same point falls through to Under.
        over!.Owner.Deactivate();
        ui.Tap(200, 140);
        Assert.Equal((2, 1), (below.Clicks, above.Clicks));

        over.Owner.Activate();
        // Disabling only the component takes Over out of the hit test just as deactivating its
        // object did, so Under gets its third click.
        over.Enabled = false;
        ui.Tap(200, 140);
        Assert.Equal((3, 1), (below.Clicks, above.Clicks));
    }

    [Fact]
    public void A_press_on_a_child_label_or_icon_reaches_its_button_and_hover_follows_the_pointer()
    {
        Button? play = null;
        using var ui = new UiHost(c =>
        {
            play = ButtonLabel.Create(c, "Play", "PLAY", Vector2.Zero, new Vector2(200, 80), new Vector2(100, 100));
            var icon = play.Owner.CreateChild("Icon").Add<Image>();
            // The offset counts from the button, so the icon covers canvas (110, 120) to (150,
            // 160). The tap at (120, 130) lands on it and the one at (250, 140) beside it.
            icon.Rect.Place(Vector2.Zero, new Vector2(40, 40), new Vector2(10, 20));
            // Makes the label itself a target for the pointer, so a hit on it has to be passed up
            // to the button.
            ButtonLabel.Of(play)!.RaycastTarget = true;
        });
        var seen = new Counter();
        seen.Watch(play!);
        Assert.Equal("PLAY", ButtonLabel.Of(play!)!.Text);

        ui.Tap(120, 130);
        ui.Tap(250, 140);
        Assert.Equal(2, seen.Clicks);

        // Hover needs no press: the position alone sets HoveredButton and the button's colour.
        ui.Mouse(250, 140, false);
        Assert.True(play!.IsHovered);
        Assert.Equal(play, ui.Host.Ui.HoveredButton);
        Assert.Equal(play.Hover, play.CurrentColour);
        ui.Mouse(600, 400, false);
        Assert.False(play.IsHovered);
        Assert.Equal(play.Normal, play.CurrentColour);
    }

    [Fact]
    public void Canvases_stack_by_sort_order_and_a_captured_input_reaches_no_widget()
    {
        Button? low = null, high = null;
        using var ui = new UiHost(c =>
        {
            // The overlay canvas is built first but sorts above.
            var overlay = c.Scene.Create("Overlay");
            overlay.Add<Canvas>().SortOrder = 10;
            high = UiHost.AddButton(overlay, "Close", 100, 100);
            c.Get<Canvas>()!.SortOrder = 0;
            low = UiHost.AddButton(c, "Play", 100, 100);
        });
        var under = new Counter();
        var over = new Counter();
        under.Watch(low!);
        over.Watch(high!);

        ui.Tap(150, 120);
        Assert.Equal((0, 1), (under.Clicks, over.Clicks));
        // Widgets runs from back to front, so the last entry is the topmost one.
        Assert.Same(high, ui.Host.Ui.Widgets[^1]);

        ui.Mouse(150, 120, true);
        Assert.True(high!.IsPressed);
        // Capturing the input drops the current hold at once. The button now has two releases, one
        // from the tap and one from here, but a single click.
        ui.Host.Ui.InputCaptured = true;
        Assert.False(high.IsPressed);
        Assert.Equal(1, over.Releases - over.Clicks);
        ui.Mouse(150, 120, false);
        ui.Tap(150, 120);
        Assert.Equal((0, 1), (under.Clicks, over.Clicks));
        // The two presses are the first tap and the dropped hold; the tap during capture added
        // none.
        Assert.Equal(2, over.Presses);

        ui.Host.Ui.InputCaptured = false;
        ui.Tap(150, 120);
        Assert.Equal((0, 2), (under.Clicks, over.Clicks));
    }

    [Fact]
    public void FindButton_picks_the_topmost_shown_button_of_that_name()
    {
        Button? first = null, second = null, hidden = null;
        using var ui = new UiHost(c =>
        {
            first = UiHost.AddButton(c, "OK", 0, 0);
            // The Dialog object comes after the first button, so its child lies above it.
            second = UiHost.AddButton(c.CreateChild("Dialog"), "OK", 0, 0);
            hidden = UiHost.AddButton(c, "OK", 0, 0);
            // Created last, this one would win if it were shown.
            hidden.Owner.Deactivate();
            UiHost.AddButton(c, "Cancel", 0, 0);
        });

        Assert.Same(second, ui.Host.Ui.FindButton("OK"));
        hidden!.Owner.Activate();
        Assert.Same(hidden, ui.Host.Ui.FindButton("OK"));
        hidden.Owner.Deactivate();
        // Hiding the parent is enough to hide the second button, although its own object was not
        // touched.
        second!.Owner.Parent!.Deactivate();
        Assert.Same(first, ui.Host.Ui.FindButton("OK"));
        Assert.Null(ui.Host.Ui.FindButton("Nothing"));

        var clicks = 0;
        first!.Clicked += () => clicks++;
        // Click raises Clicked without any pointer input and returns true when the button accepts
        // it.
        Assert.True(ui.Host.Ui.FindButton("OK")!.Click());
        Assert.Equal(1, clicks);
    }
}
