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
    private const string Mark = "Ad";
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private readonly List<VisibleBanner> _banners = new(8);
    private readonly HashSet<string> _reported = [];
    private int _shown;
    private Scene? _scene;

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

        WatchLayout(host);

        var overlay = networks.Screen.Overlay;
        if (overlay == null)
        {
            return;
        }

        TakeInput(host, networks.Screen, screen);
        DrawFullScreen(painter, overlay, screen, scale);
    }

    /// <summary>
    /// Says in the log which banners are up whenever that changes (a debug line), and warns once
    /// for each banner that lands on a panel, plate or button of the game: the game lays itself
    /// out around the ad positions, so that is a fault of its layout.
    /// </summary>
    private void WatchLayout(GameHost host)
    {
        // A scene loaded at the end of this frame is drawn once before its first frame takes the
        // last scene's banners down: that frame is not its layout.
        var settled = host.ActiveScene == _scene;
        _scene = host.ActiveScene;
        var shown = 0;
        foreach (var banner in _banners)
        {
            shown |= 1 << ((int)banner.Position * 3 + (banner.Size.FullWidth ? 2 : banner.Size.Height > 100 ? 1 : 0));
            if (settled && AdClearance.FirstCovered(host.Ui.Widgets, banner.Rect) is { } covered && _reported.Add($"{banner.Position} {banner.Size} {covered.Owner.Name}"))
            {
                Log.Warn($"ad layout: the {banner.Size} banner at {banner.Position} covers '{covered.Owner.Name}' of the game at {host.Input.ScreenSize.X}x{host.Input.ScreenSize.Y}");
            }
        }

        if (shown != _shown)
        {
            _shown = shown;
            Log.Debug($"banners on screen: {(_banners.Count == 0 ? "none" : string.Join(", ", _banners.Select(b => $"{b.Position} {b.Size}")))}");
        }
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
        var pad = MathF.Max(2, 5 * scale);
        var text = painter.Text;
        if (r.Height >= 150 * scale)
        {
            // Medium rectangle: the mark in its own corner, the picture under it, then the texts and
            // the button; on a small window the body goes before any text drops under the floor.
            var badge = DrawBadge(painter, r.X + pad, r.Y + pad, c, scale);
            var headSize = UiRenderer.TextPixels(21, scale);
            var bodySize = UiRenderer.TextPixels(15, scale);
            var buttonHeight = MathF.Max(34 * scale, UiRenderer.TextPixels(17, scale) * 1.7f);
            var inner = r.Width - 2 * pad;
            var headLines = Lines(text, c.Headline, headSize, inner);
            var bodyLines = Lines(text, c.Body, bodySize, inner);
            var below = headLines * headSize * 1.2f + bodyLines * bodySize * 1.2f + buttonHeight + 4 * pad;
            var picture = MathF.Min(r.Height * 0.36f, r.Height - below - badge.Height - pad);
            if (picture < r.Height * 0.2f)
            {
                bodyLines = 0;
                below = headLines * headSize * 1.2f + buttonHeight + 3 * pad;
                picture = MathF.Min(r.Height * 0.36f, r.Height - below - badge.Height - pad);
            }

            var y = badge.Y + badge.Height;
            if (picture > 8)
            {
                painter.Picture(new ScreenRect(r.X + (r.Width - picture) / 2, y, picture, picture), CreativeArtwork.IconFor(c), Colour.White);
                y += picture + pad;
            }

            var headHeight = headLines * headSize * 1.2f;
            text.Draw(c.Headline, new ScreenRect(r.X + pad, y, inner, headHeight), headSize, Colour.White, TextAnchor.MiddleCenter, bold: true);
            y += headHeight;
            if (bodyLines > 0)
            {
                text.Draw(c.Body, new ScreenRect(r.X + pad, y, inner, bodyLines * bodySize * 1.2f), bodySize, Colour.White.WithAlpha(0.8f), TextAnchor.MiddleCenter, bold: false);
            }

            var button = new ScreenRect(r.X + r.Width * 0.15f, r.Y + r.Height - buttonHeight - pad - 2 * scale, r.Width * 0.7f, buttonHeight);
            DrawButton(painter, button, c, UiRenderer.TextPixels(17, scale));
            return;
        }

        // A strip: the mark, the picture, the headline (where it reads at the smallest size, else
        // the advertiser's name, else nothing) and the button, side by side, none on another.
        var mark = DrawBadge(painter, r.X + pad, r.Y + (r.Height - BadgeHeight(scale)) / 2, c, scale);
        var iconSide = r.Height - 2 * pad;
        var iconX = mark.X + mark.Width + pad;
        painter.Picture(new ScreenRect(iconX, r.Y + pad, iconSide, iconSide), CreativeArtwork.IconFor(c), Colour.White);
        var ctaSize = UiRenderer.TextPixels(14, scale);
        var buttonWidth = MathF.Min(MathF.Max(110 * scale, text.MeasureWidth(c.CallToAction, ctaSize, bold: true) + 4 * pad), r.Width * 0.5f);
        var strip = new ScreenRect(r.X + r.Width - buttonWidth - pad, r.Y + r.Height * 0.2f, buttonWidth, r.Height * 0.6f);
        DrawButton(painter, strip, c, ctaSize);
        var textX = iconX + iconSide + pad;
        var room = new ScreenRect(textX, r.Y + pad, strip.X - textX - pad, r.Height - 2 * pad);
        var size = UiRenderer.TextPixels(16, scale);
        var twoLines = room.Height >= 2.3f * size;
        var line = Lines(text, c.Headline, size, room.Width) <= (twoLines ? 2 : 1) ? c.Headline
            : text.MeasureWidth(c.Advertiser, size, bold: true) <= room.Width ? c.Advertiser : "";
        text.Draw(line, room, size, Colour.White, TextAnchor.MiddleLeft, bold: true, wrap: twoLines);
    }

    /// <summary>How many lines a text wraps into at a width, word by word as the painter wraps it.</summary>
    private static int Lines(TextPainter text, string words, float size, float width)
    {
        var space = text.MeasureWidth(" ", size, bold: true);
        var lines = 1;
        var line = 0f;
        var rest = words.AsSpan();
        while (!rest.IsEmpty)
        {
            var end = rest.IndexOf(' ');
            var word = end < 0 ? rest : rest[..end];
            rest = end < 0 ? [] : rest[(end + 1)..];
            var w = text.MeasureWidth(word, size, bold: true);
            if (w > width)
            {
                return int.MaxValue;
            }

            if (line > 0 && line + space + w > width)
            {
                lines++;
                line = w;
            }
            else
            {
                line += (line > 0 ? space : 0) + w;
            }
        }

        return lines;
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

        DrawBadge(painter, card.X + 20 * scale, card.Y + 20 * scale, c, scale * 1.5f);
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

    private static float BadgeHeight(float scale) => MathF.Max(20 * scale, UiRenderer.TextPixels(15, scale) * 1.3f);

    private static void DrawButton(UiPainter painter, ScreenRect r, HouseCreative c, float fontSize)
    {
        painter.FillRect(r, c.Accent, r.Height / 3);
        painter.Text.Draw(c.CallToAction, r, fontSize, Ink, TextAnchor.MiddleCenter, bold: true, wrap: false);
    }

    /// <summary>The mark every creative carries, the same on test and live ads; returns where it went.</summary>
    private static ScreenRect DrawBadge(UiPainter painter, float x, float y, HouseCreative c, float scale)
    {
        var size = UiRenderer.TextPixels(15, scale);
        var height = BadgeHeight(scale);
        var r = new ScreenRect(x, y, painter.Text.MeasureWidth(Mark, size, bold: true) + height * 0.6f, height);
        painter.FillRect(r, c.Accent, 4 * scale);
        painter.Text.Draw(Mark, r, size, Ink, TextAnchor.MiddleCenter, bold: true);
        return r;
    }
}
