namespace NitroCircuit.Desktop.Tests;

public sealed class RenderScaleGovernorTests
{
    private const int W = RenderScaleGovernor.Window;

    /// <summary>Feeds whole windows of frames of these lengths and returns the scale after each window.</summary>
    private static int[] Run(RenderScaleGovernor governor, int setting, params double[] windows)
    {
        var scales = new int[windows.Length];
        for (var w = 0; w < windows.Length; w++)
        {
            for (var f = 0; f < W; f++)
            {
                scales[w] = governor.Follow(setting, windows[w]);
            }
        }

        return scales;
    }

    [Fact]
    public void Slow_frames_lower_the_scale_a_step_a_window_down_to_half_and_fast_ones_raise_it_back_to_the_setting()
    {
        var governor = new RenderScaleGovernor(automatic: true);
        Assert.Equal([90, 80, 70, 60, 50, 50], Run(governor, 100, 25, 25, 25, 25, 25, 25));
        // At 50 % a 60 % picture costs 1.44 times as much: 8 ms would be 11.5, under the goal's margin; 9.5 would not.
        Assert.Equal([50, 60], Run(governor, 100, 9.5, 8));
        Assert.Equal([70, 80, 90, 100, 100], Run(governor, 100, 4, 4, 4, 4, 4));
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
