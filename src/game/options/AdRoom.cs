using System.Numerics;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;

namespace NitroCircuit.Game.Options;

/// <summary>
/// Keeps a large window clear of the medium-rectangle ad that the pause and the loading screen put
/// in the bottom-left corner: while that ad shows, the window's canvas draws a little smaller and
/// the window moves into the room right of the ad; when it goes, the window is centred again.
/// </summary>
public sealed class AdRoom : ScriptComponent
{
    /// <summary>Reference pixels kept between the ad, the window and the screen's right edge.</summary>
    private const float Margin = 10f;

    private readonly List<VisibleBanner> _banners = new(8);
    private float _adRight = -1;

    public Canvas Canvas { get; set; } = null!;

    /// <summary>The window, centred horizontally on the canvas; its own offset is kept as it is built.</summary>
    public UiRect Window { get; set; } = null!;

    protected override void OnEnable() => Follow();

    protected override void OnFrame() => Follow();

    private void Follow()
    {
        var adRight = BottomLeftRectangleRight();
        if (adRight == _adRight)
        {
            return;
        }

        _adRight = adRight;
        var room = Canvas.DefaultReferenceResolution.X - adRight - 2 * Margin;
        var width = Window.Size.X;
        var shrink = adRight <= 0 || room >= width ? 1f : room / width;
        Canvas.ReferenceResolution = Canvas.DefaultReferenceResolution / shrink;
        // The window's centre, in reference pixels, goes to the middle of the room right of the ad.
        var centre = adRight <= 0 ? Canvas.DefaultReferenceResolution.X / 2 : adRight + Margin + room / 2;
        Window.Offset = new Vector2((centre - Canvas.DefaultReferenceResolution.X / 2) / shrink, Window.Offset.Y);
    }

    /// <summary>The right edge, in reference pixels, of a medium rectangle shown at the bottom left, or 0.</summary>
    private float BottomLeftRectangleRight()
    {
        if (Host.Services.Get<HouseAdNetworks>() is not { } networks)
        {
            return 0;
        }

        var screen = Host.Input.ScreenSize;
        networks.Screen.CollectBanners(_banners, screen);
        foreach (var banner in _banners)
        {
            if (banner.Position == BannerPosition.BottomLeft && banner.Size == BannerSize.MediumRectangle)
            {
                return (banner.Rect.X + banner.Rect.Width) / AdLayout.Scale(screen);
            }
        }

        return 0;
    }
}
