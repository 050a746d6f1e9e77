/*
 * Checks two data rules of the UI: an image's fill amount stays within 0 to 1, and the draw order
 * lists the running widgets of a canvas in hierarchy order.
 */
namespace NitroCircuit.Engine.Tests.Ui;

[Collection("Host")]
public class WidgetDataTests
{
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_on_every_write(float written, float kept)
    {
        var bar = new Image { FillAmount = written };
        Assert.Equal(kept, bar.FillAmount);
        // Adds to the stored value, not the written one, so the sum is at least 2 and has to be
        // cut to 1 again.
        bar.FillAmount += 2;
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void The_draw_order_is_hierarchy_order_within_a_canvas_and_skips_what_is_not_running()
    {
        using var ui = new UiHost(c =>
        {
            c.CreateChild("Background").Add<Panel>();
            var menu = c.CreateChild("Menu");
            UiHost.AddButton(menu, "Play", 0, 0);
            menu.CreateChild("Title").Add<TextLabel>();
            var off = c.CreateChild("Off").Add<Panel>();
            // Disables only the widget, while Hidden below deactivates its whole object; both must
            // drop out of the list.
            off.Enabled = false;
            c.CreateChild("Logo").Add<RawImage>();
            var hidden = c.CreateChild("Hidden");
            hidden.Add<Panel>();
            hidden.Deactivate();
        });
        // Called directly, since the test steps no frame before it reads the widgets.
        ui.Host.Ui.BuildDrawOrder();

        var names = new List<string>();
        foreach (var w in ui.Host.Ui.Widgets)
        {
            names.Add(w.Owner.Name);
        }

        Assert.Equal(["Background", "Play", "Title", "Logo"], names);
        Assert.All(ui.Host.Ui.Widgets, w => Assert.Same(ui.CanvasObject.Get<Canvas>(), w.Canvas));
    }
}
