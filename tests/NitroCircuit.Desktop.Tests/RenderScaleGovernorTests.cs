namespace NitroCircuit.Desktop.Tests;

public sealed class RenderScaleGovernorTests
{
    private const int W = RenderScaleGovernor.Window;

    /// <summary>Feeds whole windows of frames of these lengths and returns the scale after each window.</summary>
    private static int[] Run(RenderScaleGovernor governor, int setting, params double[] windows) =>
        Feed(governor, setting, windows.Length, (w, _) => windows[w]);

    /// <summary>Feeds windows of frames whose length follows the scale in force.</summary>
    private static int[] Follow(RenderScaleGovernor governor, int windows, Func<int, double> frameAt) =>
        Feed(governor, 100, windows, (_, scale) => frameAt(scale));

    /// <summary>Returns the scale after each window; a frame's length comes from its window and the scale in force.</summary>
    private static int[] Feed(RenderScaleGovernor governor, int setting, int windows, Func<int, int, double> frameAt)
    {
        var scales = new int[windows];
        for (var w = 0; w < windows; w++)
        {
            for (var f = 0; f < W; f++)
            {
                scales[w] = governor.Follow(setting, frameAt(w, governor.Scale));
            }
        }

        return scales;
    }

    [Fact]
    public void Slow_frames_lower_the_scale_a_step_a_window_while_it_pays_and_fast_ones_raise_it_back_to_the_setting()
    {
        var governor = new RenderScaleGovernor(automatic: true);
        // 5 ms that no scale changes, 20 ms that follow the pixels: 25 ms at full scale, 14.8 at 70 %.
        Assert.Equal([90, 80, 70, 70], Follow(governor, 4, s => 5 + 20 * (s / 100.0) * (s / 100.0)));
        // At 70 % an 80 % picture costs 1.31 times as much: 9 ms would be 11.8, under the goal's margin; 10 would not.
        Assert.Equal([70, 80], Run(governor, 100, 10, 9));
        Assert.Equal([90, 100, 100], Run(governor, 100, 4, 4, 4));
        Assert.Equal([90, 80, 70, 60, 50, 50], Follow(governor, 6, s => 50 * (s / 100.0) * (s / 100.0)));
    }

    [Fact]
    public void A_step_down_that_does_not_shorten_the_frames_is_taken_back_and_not_tried_again_for_twenty_windows()
    {
        var governor = new RenderScaleGovernor(automatic: true);
        int[] expected = [90, 100, .. Enumerable.Repeat(100, 20), 90, 100];
        Assert.Equal(expected, Follow(governor, 24, _ => 25));
    }

    [Fact]
    public void The_median_decides_so_a_few_hitches_in_a_window_move_nothing()
    {
        var governor = new RenderScaleGovernor(automatic: true);
        for (var f = 0; f < W; f++)
        {
            governor.Follow(100, f % 5 == 0 ? 60 : 10);
        }

        Assert.Equal(100, governor.Scale);
    }

    [Fact]
    public void The_setting_caps_the_scale_at_once_and_a_held_scale_never_follows_the_frames()
    {
        var automatic = new RenderScaleGovernor(automatic: true);
        Run(automatic, 100, 25);
        Assert.Equal(70, automatic.Follow(70, 25));
        Assert.Equal([70, 70], Run(automatic, 70, 2, 2));

        var held = new RenderScaleGovernor(automatic: false);
        Assert.Equal([80, 80], Run(held, 80, 40, 40));
    }
}
