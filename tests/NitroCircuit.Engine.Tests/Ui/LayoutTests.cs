/*
 * Checks how a Canvas scales to the screen and how UiRect turns anchors, pivot, size and offset
 * into rectangles in canvas space. The canvas fits a 1280x720 reference, so a screen of another
 * shape makes it wider or taller, and anchored widgets move with its edges. The tests build
 * widgets in a UiHost, set or change the screen size and compare the resulting rects. Canvas y
 * runs down from the top, while screen y runs up from the bottom.
 */
using System.Numerics;

namespace NitroCircuit.Engine.Tests.Ui;

[Collection("Host")]
public class LayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720. For 1024x768 that is min(0.8,
    /// 1.07) = 0.8, and dividing the screen by it gives a canvas of 1280x960.
    /// </summary>
    [Theory]
    // screen, expected scale, expected canvas size
    [InlineData(1280, 720, 1.0f, 1280, 720)]
    [InlineData(1920, 1080, 1.5f, 1280, 720)]
    [InlineData(2560, 720, 1.0f, 2560, 720)]  // wide: follows the height, the canvas gets wider
    [InlineData(1024, 768, 0.8f, 1280, 960)]  // narrow: follows the width, the canvas gets taller
    [InlineData(320, 180, 0.25f, 1280, 720)]  // tiny
    public void The_canvas_scale_keeps_the_whole_reference_rectangle_on_screen(float w, float h, float scale, float canvasW, float canvasH)
    {
        using var ui = new UiHost(_ => { }, screen: new Vector2(w, h));
        var canvas = ui.CanvasObject.Get<Canvas>()!;

        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(canvasW, canvas.Size.X, 2);
        Assert.Equal(canvasH, canvas.Size.Y, 2);
        // The top-left corner of the screen is (0, h) because screen y counts upwards; on the
        // canvas it is the origin.
        var corner = canvas.ScreenToCanvas(new Vector2(0, h));
        Assert.Equal(Vector2.Zero, corner);
        var bottomRight = canvas.ScreenToCanvas(new Vector2(w, 0));
        Assert.Equal(canvasW, bottomRight.X, 2);
        Assert.Equal(canvasH, bottomRight.Y, 2);
        Assert.Equal(new Vector2(w * 0.25f, h * 0.75f), canvas.CanvasToScreen(new Vector2(canvasW * 0.25f, canvasH * 0.25f)));
    }

    [Fact]
    public void Without_fitting_the_scale_follows_the_height_the_width_or_a_blend()
    {
        using var ui = new UiHost(_ => { }, screen: new Vector2(2560, 1440));
        var canvas = ui.CanvasObject.Get<Canvas>()!;
        canvas.FitReference = false;
        // At 2560x720 the width asks for scale 2 and the height for scale 1, so the three settings
        // below give different answers.
        ui.Input.ScreenSize = new Vector2(2560, 720);

        canvas.MatchHeight = 1;
        Assert.Equal(1f, canvas.Scale, 4);
        canvas.MatchHeight = 0;
        Assert.Equal(2f, canvas.Scale, 4);
        canvas.MatchHeight = 0.5f;
        // The blend is geometric: halfway between 2 and 1 is √2, about 1.41, not 1.5.
        Assert.Equal(MathF.Sqrt(2), canvas.Scale, 4);

        // A zero screen size would make both ratios 0, yet the scale must stay positive and
        // finite.
        ui.Input.ScreenSize = Vector2.Zero;
        Assert.True(float.IsFinite(canvas.Scale) && canvas.Scale > 0);
    }

    /// <summary>
    /// The third screen gives a 1280x960 canvas, so widgets tied to the bottom move down by 240 and
    /// the centred one by 120, while the top-right one stays.
    /// </summary>
    [Theory]
    // screen size, then the expected rect of each widget (x, y, w, h) in canvas space
    [InlineData(1280, 720, 1170, 10, 100, 40, 0, 640, 1280, 80, 590, 310, 100, 100, 20, 660, 80, 40)]
    [InlineData(2560, 720, 2450, 10, 100, 40, 0, 640, 2560, 80, 1230, 310, 100, 100, 20, 660, 80, 40)]
    [InlineData(1024, 768, 1170, 10, 100, 40, 0, 880, 1280, 80, 590, 430, 100, 100, 20, 900, 80, 40)]
    public void Anchors_and_pivot_place_rects_at_any_screen_shape(
        float screenW, float screenH,
        float tx, float ty, float tw, float th,
        float bx, float by, float bw, float bh,
        float cx, float cy, float cw, float ch,
        float kx, float ky, float kw, float kh)
    {
        UiRect? topRight = null, bottomBar = null, centre = null, inBar = null;
        using var ui = new UiHost(
            c =>
            {
                // 100x40 at the top-right corner, 10 px in from both edges.
                topRight = c.CreateChild("TopRight").Add<Panel>().Rect;
                // Anchor and pivot share the corner, so the offset measures corner to corner: x =
                // 1280 - 10 - 100 = 1170.
                topRight.Anchor(new Vector2(1, 0));
                topRight.Pivot = new Vector2(1, 0);
                topRight.Size = new Vector2(100, 40);
                topRight.Offset = new Vector2(-10, 10);

                // Full-width bar, 80 high, along the bottom; a plain group object sits in between.
                var group = c.CreateChild("Group");
                // The group has no rect of its own, so the bar's anchors are resolved against the
                // canvas.
                bottomBar = group.CreateChild("Bar").Add<Panel>().Rect;
                bottomBar.AnchorMin = new Vector2(0, 1);
                bottomBar.AnchorMax = new Vector2(1, 1);
                bottomBar.Pivot = new Vector2(0.5f, 1);
                // Between spread anchors, Size is added to the distance they span. 0 therefore
                // means exactly the canvas width, 1280 or 2560.
                bottomBar.Size = new Vector2(0, 80);

                // A child of the bar, 20 px in from its left, vertically centred.
                inBar = bottomBar.Owner.CreateChild("Nitro").Add<Button>().Rect;
                // The bar's middle is at 640 + 40 = 680, and a height of 40 centred there starts
                // at y = 660.
                inBar.Anchor(new Vector2(0, 0.5f));
                inBar.Pivot = new Vector2(0, 0.5f);
                inBar.Size = new Vector2(80, 40);
                inBar.Offset = new Vector2(20, 0);

                // With nothing set, a rect is 100x100 in the centre: (1280 - 100) / 2 = 590.
                centre = c.CreateChild("Centre").Add<Image>().Rect;
            },
            screen: new Vector2(screenW, screenH));

        Assert.Equal(new CanvasRect(tx, ty, tw, th), Round(topRight!.Rect));
        Assert.Equal(new CanvasRect(bx, by, bw, bh), Round(bottomBar!.Rect));
        Assert.Equal(new CanvasRect(cx, cy, cw, ch), Round(centre!.Rect));
        Assert.Equal(new CanvasRect(kx, ky, kw, kh), Round(inBar!.Rect));
    }

    [Fact]
    public void Cached_rects_follow_changes_of_the_screen_the_parent_and_the_hierarchy()
    {
        UiRect? parent = null, child = null, other = null;
        using var ui = new UiHost(c =>
        {
            parent = c.CreateChild("Parent").Add<Panel>().Rect;
            parent.Place(Vector2.Zero, new Vector2(400, 200), new Vector2(100, 100));
            child = parent.Owner.CreateChild("Child").Add<Panel>().Rect;
            // The parent spans (100, 100) to (500, 300); 10 off each side leaves 380x180 at (110,
            // 110).
            child.Stretch(inset: 10);
            other = c.CreateChild("Other").Add<Panel>().Rect;
            other.Place(Vector2.One, new Vector2(200, 100));
        });

        Assert.Equal(new CanvasRect(110, 110, 380, 180), Round(child!.Rect));

        // Only the parent changes here, and the child's rect was already read above, so a cached
        // value has to be dropped.
        parent!.Offset = new Vector2(0, 0);
        Assert.Equal(new CanvasRect(10, 10, 380, 180), Round(child.Rect));

        // The child keeps its stretch settings and fits into its new parent. Other sits in the
        // bottom-right corner at (1080, 620), and the inset gives (1090, 630).
        child.Owner.Placement.AttachTo(other!.Owner.Placement, keepWorld: false);
        Assert.Equal(new CanvasRect(1090, 630, 180, 80), Round(child.Rect));

        // The canvas is now 960 high, which moves the bottom-anchored parent and its child down by
        // 240.
        ui.Input.ScreenSize = new Vector2(1024, 768);
        Assert.Equal(new CanvasRect(1090, 870, 180, 80), Round(child.Rect));

        // Sizes never go negative, however big the inset.
        child.Stretch(inset: 500);
        // Other is 200x100, so insets of 500 would leave -800 and -900 without the lower bound.
        Assert.Equal(0, child.Rect.Width);
        Assert.Equal(0, child.Rect.Height);
    }

    /// <summary>
    /// Rounds to two decimals, so float error in the layout does not break the exact comparison of
    /// rects.
    /// </summary>
    private static CanvasRect Round(CanvasRect r) =>
        new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
