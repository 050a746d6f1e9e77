/*
 * Checks the pixels that Texture's fill methods write, by drawing on a small texture and reading
 * back single pixels where coverage, clipping or blending decides the result. Row 0 is the top,
 * and reading outside the texture gives Colour.Clear instead of failing.
 */
using NitroCircuit.Engine;

namespace NitroCircuit.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Shapes_cover_their_inside_fade_at_the_edge_and_clip_at_the_border()
    {
        var t = new Texture(32, 32);
        t.Fill(Colour.Clear);
        var v = t.Version;
        // Pixel centres lie at half coordinates, so the outline at 16.5 + 10 = 26.5 runs through
        // the centre of pixel 26.
        t.FillCircle(16.5f, 16.5f, 10, Colour.Red);
        t.FillRect(28, 28, 10, 10, Colour.Blue);

        Assert.True(t.Version > v);
        Assert.Equal(Colour.Red, t.GetPixel(16, 16));
        Assert.Equal(Colour.Clear, t.GetPixel(16, 2));
        Assert.Equal(Colour.Blue, t.GetPixel(31, 31));
        var edge = t.GetPixel(26, 16); // its centre lies on the outline: half covered
        Assert.InRange(edge.A, 0.2f, 0.8f);
        // Only alpha carries the coverage; red stays full instead of darkening towards the clear
        // background.
        Assert.Equal(1f, edge.R);
    }

    [Fact]
    public void Rounded_rect_cuts_its_corners_and_blends_over_what_is_there()
    {
        var t = new Texture(20, 20);
        t.Fill(Colour.White);
        t.FillRoundedRect(0, 0, 20, 10, 5, new Colour(0, 0, 0, 0.5f));
        Assert.Equal(Colour.White, t.GetPixel(0, 0));
        var middle = t.GetPixel(10, 5);
        // Half-transparent black over opaque white: 1 × 0.5 + 0 × 0.5 = 0.5, and the result stays
        // opaque.
        Assert.InRange(middle.R, 0.49f, 0.51f);
        Assert.Equal(1f, middle.A);
        Assert.Equal(Colour.White, t.GetPixel(10, 15));
    }

    [Fact]
    public void Gradient_runs_from_top_row_to_bottom_row()
    {
        var t = new Texture(2, 3);
        t.FillVerticalGradient(Colour.Black, Colour.White);
        Assert.Equal(Colour.Black, t.GetPixel(1, 0));
        Assert.Equal(Colour.White, t.GetPixel(0, 2));
        Assert.InRange(t.GetPixel(0, 1).R, 0.49f, 0.51f);
        Assert.Equal(Colour.Clear, t.GetPixel(2, 0));
    }
}
