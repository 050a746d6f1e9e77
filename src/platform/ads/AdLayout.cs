using System.Numerics;
using NitroCircuit.Engine;

namespace NitroCircuit.AdNetworks;

/// <summary>Where ads sit on a screen, in drawing pixels (origin top-left, y down).</summary>
public static class AdLayout
{
    private static readonly Vector2 Reference = new(1280, 720);

    /// <summary>Screen pixels per reference pixel: the largest scale that fits 1280x720, as the widgets use.</summary>
    public static float Scale(Vector2 screen)
    {
        var width = screen.X >= 1 ? screen.X : 1f;
        var height = screen.Y >= 1 ? screen.Y : 1f;
        return MathF.Min(width / Reference.X, height / Reference.Y);
    }

    public static ScreenRect Banner(BannerSize size, BannerPosition position, Vector2 screen)
    {
        var scale = Scale(screen);
        var width = size.FullWidth ? screen.X : size.Width * scale;
        var height = size.Height * scale;
        var x = position switch
        {
            BannerPosition.TopLeft or BannerPosition.BottomLeft => 0f,
            BannerPosition.TopRight or BannerPosition.BottomRight => screen.X - width,
            _ => (screen.X - width) / 2f,
        };
        var y = position switch
        {
            BannerPosition.Top or BannerPosition.TopLeft or BannerPosition.TopRight => 0f,
            BannerPosition.Center => (screen.Y - height) / 2f,
            _ => screen.Y - height,
        };
        return new ScreenRect(x, y, width, height);
    }

    /// <summary>The secondary network's positions land on the same seven places.</summary>
    public static BannerPosition Primary(SecondaryBannerPosition position) => position switch
    {
        SecondaryBannerPosition.TopLeft => BannerPosition.TopLeft,
        SecondaryBannerPosition.TopCenter => BannerPosition.Top,
        SecondaryBannerPosition.TopRight => BannerPosition.TopRight,
        SecondaryBannerPosition.BottomLeft => BannerPosition.BottomLeft,
        SecondaryBannerPosition.BottomCenter => BannerPosition.Bottom,
        SecondaryBannerPosition.BottomRight => BannerPosition.BottomRight,
        _ => BannerPosition.Center,
    };

    /// <summary>The close button of a full-screen ad: the top-right corner, 64 reference pixels square.</summary>
    public static ScreenRect CloseButton(Vector2 screen)
    {
        var scale = Scale(screen);
        var side = 64f * scale;
        var margin = 16f * scale;
        return new ScreenRect(screen.X - side - margin, margin, side, side);
    }

    public static bool Contains(ScreenRect rect, Vector2 point) =>
        point.X >= rect.X && point.X < rect.X + rect.Width && point.Y >= rect.Y && point.Y < rect.Y + rect.Height;
}
