/*
 * Banner placement is checked as plain arithmetic: AdLayout takes a size, a position and a screen
 * and returns a rectangle in pixels, with y growing downwards. No host is built, so the class
 * stays out of the "Host" collection.
 */
using System.Numerics;
using NitroCircuit.AdNetworks;

namespace NitroCircuit.Engine.Tests.AdNetworks;

public sealed class LayoutTests
{
    /// <summary>
    /// Expected corners for a 480 by 75 banner on a 1920 by 1080 screen. Centred x is (1920 - 480)
    /// / 2 = 720, right is 1920 - 480 = 1440, bottom is 1080 - 75 = 1005 and centred y is half of
    /// that, 502.5.
    /// </summary>
    public static TheoryData<BannerPosition, float, float> Positions1080 => new()
    {
        { BannerPosition.Top, 720, 0 },
        { BannerPosition.Bottom, 720, 1005 },
        { BannerPosition.TopLeft, 0, 0 },
        { BannerPosition.TopRight, 1440, 0 },
        { BannerPosition.BottomLeft, 0, 1005 },
        { BannerPosition.BottomRight, 1440, 1005 },
        { BannerPosition.Center, 720, 502.5f },
    };

    [Theory]
    [MemberData(nameof(Positions1080))]
    public void Each_position_puts_a_standard_banner_at_its_edge_scaled_like_the_widgets(BannerPosition position, float x, float y)
    {
        var rect = AdLayout.Banner(BannerSize.Standard, position, new Vector2(1920, 1080));
        Assert.Equal(new ScreenRect(x, y, 480, 75), rect);
    }

    [Fact]
    public void A_smart_banner_spans_the_screen_and_a_rectangle_keeps_its_shape()
    {
        // At 720 pixels high the scale is 1, so heights stay 50 and 250. The smart banner takes
        // the full 1600 width, and the rectangle starts at 1600 - 300 and 720 - 250.
        var screen = new Vector2(1600, 720);
        Assert.Equal(new ScreenRect(0, 670, 1600, 50), AdLayout.Banner(BannerSize.Smart, BannerPosition.Bottom, screen));
        Assert.Equal(new ScreenRect(1300, 470, 300, 250), AdLayout.Banner(BannerSize.MediumRectangle, BannerPosition.BottomRight, screen));
    }

    /// <summary>
    /// The names differ for the centred edges: TopCenter becomes Top and BottomCenter becomes
    /// Bottom.
    /// </summary>
    [Theory]
    [InlineData(SecondaryBannerPosition.TopLeft, BannerPosition.TopLeft)]
    [InlineData(SecondaryBannerPosition.TopCenter, BannerPosition.Top)]
    [InlineData(SecondaryBannerPosition.TopRight, BannerPosition.TopRight)]
    [InlineData(SecondaryBannerPosition.BottomLeft, BannerPosition.BottomLeft)]
    [InlineData(SecondaryBannerPosition.BottomCenter, BannerPosition.Bottom)]
    [InlineData(SecondaryBannerPosition.BottomRight, BannerPosition.BottomRight)]
    [InlineData(SecondaryBannerPosition.Center, BannerPosition.Center)]
    public void Secondary_positions_land_on_the_same_seven_places(SecondaryBannerPosition secondary, BannerPosition primary) =>
        Assert.Equal(primary, AdLayout.Primary(secondary));
}
