using System.Numerics;
using NitroCircuit.AdNetworks;
using NitroCircuit.Engine;

namespace NitroCircuit.Desktop;

/// <summary>
/// Draws the house ads over everything else: the visible banners at their positions and sizes,
/// then the full-screen ad, which also takes the clicks on its close button (and Escape).
/// Every creative says plainly that it is an ad.
/// </summary>
public sealed class AdOverlayRenderer : IOverlayRenderer
{
    private static readonly Colour Ink = new(0.05f, 0.05f, 0.08f);
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private readonly List<VisibleBanner> _banners = new(8);

    public void Draw(GameHost host, UiPainter painter)
    {
        var networks = host.Services.Get<HouseAdNetworks>();
        if (networks == null)
        {
            return;
        }

        var screen = host.Input.ScreenSize;
        var scale = AdLayout.Scale(screen);
        networks.Screen.CollectBanners(_banners, screen);
        foreach (var banner in _banners)
        {
            DrawBanner(painter, banner, scale);
        }

        var overlay = networks.Screen.Overlay;
        if (overlay == null)
        {
            return;
        }

        TakeInput(host, networks.Screen, screen);
        DrawFullScreen(painter, overlay, screen, scale);
    }

    private static void TakeInput(GameHost host, AdScreen ads, Vector2 screen)
    {
        var input = host.Input;
        if (input.WasPressed(Key.Escape))
        {
            ads.PressCloseKey();
        }

        if (input.PointerWentUp)
        {
            // The input state counts y up from the bottom; drawing counts it down from the top.
            var p = input.PointerPosition;
            ads.Click(new Vector2(p.X, screen.Y - p.Y), screen);
        }
    }

    private static void DrawBanner(UiPainter painter, VisibleBanner banner, float scale)
    {
        var r = banner.Rect;
        var c = banner.Creative;
        painter.FillRect(r, c.Background);
        painter.OutlineRect(r, c.Accent, MathF.Max(1, 2 * scale));
        var pad = 5 * scale;
        if (r.Height >= 150 * scale)
        {
            // Medium rectangle: picture on top, texts and the button below.
            var iconSide = r.Height * 0.36f;
            painter.Picture(new ScreenRect(r.X + (r.Width - iconSide) / 2, r.Y + 3 * pad, iconSide, iconSide), CreativeArtwork.IconFor(c), Colour.White);
            var y = r.Y + 4 * pad + iconSide;
            painter.Text.Draw(c.Headline, new ScreenRect(r.X + pad, y, r.Width - 2 * pad, 26 * scale), 21 * scale, Colour.White, TextAnchor.MiddleCenter, bold: true);
            painter.Text.Draw(c.Body, new ScreenRect(r.X + pad, y + 28 * scale, r.Width - 2 * pad, 22 * scale), 15 * scale, Colour.White.WithAlpha(0.8f), TextAnchor.MiddleCenter, bold: false);
            var button = new ScreenRect(r.X + r.Width * 0.2f, r.Y + r.Height - 46 * scale, r.Width * 0.6f, 34 * scale);
            DrawButton(painter, button, c, 17 * scale);
        }
        else
        {
            var iconSide = r.Height - 2 * pad;
            painter.Picture(new ScreenRect(r.X + pad, r.Y + pad, iconSide, iconSide), CreativeArtwork.IconFor(c), Colour.White);
            var buttonWidth = MathF.Min(110 * scale, r.Width * 0.3f);
            var button = new ScreenRect(r.X + r.Width - buttonWidth - pad, r.Y + r.Height * 0.22f, buttonWidth, r.Height * 0.56f);
            DrawButton(painter, button, c, 14 * scale);
            var textX = r.X + MathF.Max(iconSide + 2 * pad, banner.IsTest ? BadgeWidth(true, scale * 0.8f) + 2 * pad : 0);
            painter.Text.Draw(c.Headline, new ScreenRect(textX, r.Y + pad, button.X - textX - pad, r.Height - 2 * pad), 16 * scale, Colour.White, TextAnchor.MiddleLeft, bold: true);
        }

        DrawBadge(painter, r.X + 2, r.Y + 2, banner.IsTest, c, scale * 0.8f);
    }

    private static void DrawFullScreen(UiPainter painter, FullScreenAd ad, Vector2 screen, float scale)
    {
        var c = ad.Creative;
        var whole = new ScreenRect(0, 0, screen.X, screen.Y);
        painter.FillRect(whole, Colour.Lerp(c.Background, Colour.Black, 0.6f));
        var card = new ScreenRect((screen.X - 760 * scale) / 2, (screen.Y - 560 * scale) / 2, 760 * scale, 560 * scale);
        painter.FillRect(card, c.Background, 24 * scale);
        painter.OutlineRect(card, c.Accent, 4 * scale, 24 * scale);

        var iconSide = 200 * scale;
        painter.Picture(new ScreenRect(card.X + (card.Width - iconSide) / 2, card.Y + 50 * scale, iconSide, iconSide), CreativeArtwork.IconFor(c), Colour.White);
        painter.Text.Draw(c.Headline, new ScreenRect(card.X + 30 * scale, card.Y + 270 * scale, card.Width - 60 * scale, 60 * scale), 44 * scale, Colour.White, TextAnchor.MiddleCenter, bold: true);
        painter.Text.Draw(c.Body, new ScreenRect(card.X + 30 * scale, card.Y + 335 * scale, card.Width - 60 * scale, 40 * scale), 26 * scale, Colour.White.WithAlpha(0.85f), TextAnchor.MiddleCenter, bold: false);
        painter.Text.Draw(c.Advertiser, new ScreenRect(card.X + 30 * scale, card.Y + 378 * scale, card.Width - 60 * scale, 30 * scale), UiRenderer.TextPixels(20, scale), c.Accent, TextAnchor.MiddleCenter, bold: false);
        DrawButton(painter, new ScreenRect(card.X + card.Width * 0.3f, card.Y + 425 * scale, card.Width * 0.4f, 60 * scale), c, 28 * scale);

        if (ad.Kind == FullScreenAdKind.RewardedVideo)
        {
            var bar = new ScreenRect(card.X + 40 * scale, card.Y + card.Height - 42 * scale, card.Width - 80 * scale, 14 * scale);
            painter.FillRect(bar, Colour.White.WithAlpha(0.25f), 7 * scale);
            painter.FillRect(bar with { Width = bar.Width * ad.Progress }, c.Accent, 7 * scale);
            var caption = new ScreenRect(bar.X, bar.Y - 30 * scale, bar.Width, 26 * scale);
            painter.Text.Draw(ad.Completed ? "Reward video watched" : "Reward video: watch to the end", caption, UiRenderer.TextPixels(18, scale), Colour.White.WithAlpha(0.85f), TextAnchor.MiddleLeft, bold: false);
        }

        DrawBadge(painter, card.X + 20 * scale, card.Y + 20 * scale, ad.IsTest, c, scale * 1.5f);
        DrawClose(painter, ad, AdLayout.CloseButton(screen), scale);
    }

    /// <summary>The close button: a countdown until it works, then a cross.</summary>
    private static void DrawClose(UiPainter painter, FullScreenAd ad, ScreenRect r, float scale)
    {
        var active = ad.CloseActive;
        painter.FillRect(r, active ? Colour.White : Colour.White.WithAlpha(0.35f), r.Width / 2);
        if (active)
        {
            var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            var arm = r.Width * 0.2f;
            var thickness = MathF.Max(2, 5 * scale);
            painter.Line(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thickness, Ink);
            painter.Line(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thickness, Ink);
        }
        else
        {
            var seconds = ad.SecondsUntilClose;
            painter.Text.Draw(seconds < Digits.Length ? Digits[seconds] : "...", r, 30 * scale, Ink, TextAnchor.MiddleCenter, bold: true);
        }
    }

    private static float BadgeWidth(bool isTest, float scale) => (isTest ? 64 : 30) * scale;

    private static void DrawButton(UiPainter painter, ScreenRect r, HouseCreative c, float fontSize)
    {
        painter.FillRect(r, c.Accent, r.Height / 3);
        painter.Text.Draw(c.CallToAction, r, fontSize, Ink, TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>The mark every creative carries.</summary>
    private static void DrawBadge(UiPainter painter, float x, float y, bool isTest, HouseCreative c, float scale)
    {
        var text = isTest ? "Test ad" : "Ad";
        var r = new ScreenRect(x, y, BadgeWidth(isTest, scale), 20 * scale);
        painter.FillRect(r, c.Accent, 4 * scale);
        painter.Text.Draw(text, r, 15 * scale, Ink, TextAnchor.MiddleCenter, bold: true);
    }
}
