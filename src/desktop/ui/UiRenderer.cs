using System.Numerics;
using NitroCircuit.Engine;
using NitroCircuit.Game.Settings;
using Raylib_cs;
using EngineImage = NitroCircuit.Engine.Image;

namespace NitroCircuit.Desktop;

/// <summary>
/// Draws the widgets in the UI system's draw order through their canvas's scale, then the GUI
/// pass's labels (already in screen pixels).
/// </summary>
public sealed class UiRenderer(GameHost host, UiPainter painter)
{
    /// <summary>Canvas pixels between a text field's edge and its text.</summary>
    public const float FieldPadding = 10;

    /// <summary>Labels and pictures on a button that is not interactable are drawn at this opacity.</summary>
    private const float GreyedAlpha = 0.45f;

    /// <summary>The smallest letters drawn, in screen pixels.</summary>
    private const float MinTextPixels = 12;

    private static readonly Colour FocusOutline = new(0.2f, 0.55f, 1f);

    private const float GrownRoom = 0.9f;

    private readonly HashSet<TextLabel> _small = [];

    // The player's text size for this frame's widgets, 1 to 1.5.
    private float _textScale = 1f;

    public void DrawWidgets()
    {
        // Widgets shown during this frame's updates are drawn in it too.
        host.Ui.BuildDrawOrder();
        var widgets = host.Ui.Widgets;
        _textScale = PlayerSettings.Of(host).Current.TextScale / 100f;
        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            var canvas = widget.Canvas;
            if (canvas == null)
            {
                continue;
            }

            var rect = widget.ScreenRect;
            var scale = canvas.Scale;
            switch (widget)
            {
                case Panel panel:
                    painter.FillRect(rect, panel.Colour, panel.CornerRadius * scale);
                    if (panel.Border.A > 0)
                    {
                        painter.OutlineRect(rect, panel.Border, MathF.Max(1, panel.BorderWidth * scale), panel.CornerRadius * scale);
                    }

                    break;
                case Button button:
                    painter.FillRect(rect, button.CurrentColour, button.CornerRadius * scale);
                    if (button.Border.A > 0)
                    {
                        painter.OutlineRect(rect, button.Border, MathF.Max(1, 2 * scale), button.CornerRadius * scale);
                    }

                    break;
                case TextLabel { ShrinkToFit: true } label:
                    painter.Text.Draw(label.Text, rect, Watched(label, painter.Text.FittedSize(label.Text, rect, Grown(TextPixels(label.FontSize, scale), _textScale, 0, rect), label.Bold)), Greyed(label, label.Colour), label.Alignment, label.Bold, wrap: false);
                    break;
                case TextLabel label:
                    painter.Label(label.Text, rect, Watched(label, LabelPixels(label, rect, scale)), Greyed(label, label.Colour), Greyed(label, label.Outline), label.Alignment, label.Bold);
                    break;
                case EngineImage image:
                    painter.Picture(rect, image.Sprite, Greyed(image, image.Tint), image.FillAmount, (FillMode)image.FillDirection);
                    break;
                case RawImage raw:
                    painter.Picture(rect, raw.Texture, Greyed(raw, raw.Tint));
                    break;
                case TextField field:
                    DrawField(field, rect, scale);
                    break;
            }
        }
    }

    public void DrawGuiLabels()
    {
        var labels = host.Gui.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Plate.A > 0)
            {
                DrawPlate(label);
            }

            painter.Text.Draw(label.Text, label.Rect, label.FontSize, label.Colour, label.Alignment, bold: false);
        }
    }

    /// <summary>The label's plate: its text's block, placed as the text is, with a margin of half a letter.</summary>
    private void DrawPlate(GuiLabel label)
    {
        var rect = label.Rect;
        var (width, height) = painter.Text.MeasureBlock(label.Text, rect.Width, label.FontSize, bold: false);
        var pad = label.FontSize * 0.5f;
        var x = ((int)label.Alignment % 3) switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - width) * 0.5f,
            _ => rect.X + rect.Width - width,
        };
        var y = ((int)label.Alignment / 3) switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - height) * 0.5f,
            _ => rect.Y + rect.Height - height,
        };
        painter.FillRect(new ScreenRect(x - pad, y - pad * 0.6f, width + 2 * pad, height + 1.2f * pad), label.Plate, pad);
    }

    /// <summary>
    /// Warns once for each label that draws under the smallest readable size (its text did not fit
    /// its place there): a fault of the layout at this window size.
    /// </summary>
    private float Watched(TextLabel label, float pixels)
    {
        if (pixels < MinTextPixels - 0.5f && label.FontSize >= MinTextPixels && label.Text.Length > 0 && _small.Add(label))
        {
            Log.Warn($"text layout: '{label.Owner.Name}' (\"{label.Text}\") draws at {pixels:0.#} px, under {MinTextPixels} px, at {host.Input.ScreenSize.X}x{host.Input.ScreenSize.Y}");
        }

        return pixels;
    }

    /// <summary>
    /// Text never shrinks below a size that reads on the smallest window; a label that already
    /// draws larger keeps its own size.
    /// </summary>
    public static float TextPixels(int fontSize, float scale) => MathF.Max(fontSize * scale, MathF.Min(fontSize, MinTextPixels));

    /// <summary>
    /// A label's letter size: raised to the smallest readable size on a small window, but only as
    /// far as its text still fits its rect's width, so neighbouring labels never run into each other.
    /// </summary>
    private float LabelPixels(TextLabel label, ScreenRect rect, float scale)
    {
        var scaled = label.FontSize * scale;
        var size = TextPixels(label.FontSize, scale);
        if (size > scaled)
        {
            // A label tall enough for more lines wraps into them (a word does not break, so a line is taken as 85 % full).
            var lines = MathF.Max(1, MathF.Floor(rect.Height / (size * TextPainter.LineSpacing)));
            var width = painter.Text.MeasureWidth(label.Text, size, label.Bold);
            var room = lines > 1 ? rect.Width * lines * 0.85f : rect.Width;
            size = width <= room ? size : MathF.Max(scaled, size * room / width);
        }

        return _textScale > 1f && label.Text.Length > 0 ? Grown(size, _textScale, painter.Text.MeasureWidth(label.Text, size, label.Bold), rect) : size;
    }

    /// <summary>
    /// The player's text size applied to letters of <paramref name="size"/>: as much larger as asked,
    /// but only as far as the text still fits nine tenths of its rect on one line (its width at
    /// <paramref name="size"/> is <paramref name="widthAtSize"/>; 0 when the text shrinks to its
    /// width anyway) and the letters its height, never smaller than it was.
    /// </summary>
    public static float Grown(float size, float textScale, float widthAtSize, ScreenRect rect)
    {
        var wanted = size * textScale;
        if (wanted <= size)
        {
            return size;
        }

        // Grown text keeps a tenth of its place free, so neighbours that both grow stay apart.
        var fitsWidth = widthAtSize > 0 ? size * rect.Width * GrownRoom / widthAtSize : wanted;
        return MathF.Max(size, MathF.Min(wanted, MathF.Min(fitsWidth, rect.Height)));
    }

    /// <summary>A field scrolls its text sideways so the caret stays inside it.</summary>
    private void DrawField(TextField field, ScreenRect rect, float scale)
    {
        var corner = 6 * scale;
        painter.FillRect(rect, field.Colour, corner);
        if (field.IsFocused)
        {
            painter.OutlineRect(rect, FocusOutline, MathF.Max(1, 2 * scale), corner);
        }

        var pad = FieldPadding * scale;
        var inner = new ScreenRect(rect.X + pad, rect.Y, MathF.Max(0, rect.Width - 2 * pad), rect.Height);
        var size = Grown(TextPixels(field.FontSize, scale), _textScale, 0, inner with { Height = rect.Height * 0.75f });
        var text = painter.Text;
        if (field.Text.Length == 0)
        {
            if (!field.IsFocused)
            {
                text.Draw(field.Placeholder, inner, size, field.PlaceholderColour, field.Alignment, bold: false, wrap: false);
            }
            else if (field.CaretVisible)
            {
                DrawCaret(field, inner, AlignedStart(field.Alignment, inner, 0), size);
            }

            return;
        }

        var width = text.MeasureWidth(field.Text, size, bold: false);
        var start = AlignedStart(field.Alignment, inner, width);
        var caretX = start + text.CaretOffset(field.Text, field.CaretPosition, size, bold: false);
        var shift = MathF.Max(0, caretX - (inner.X + inner.Width));
        Raylib.BeginScissorMode((int)inner.X, (int)rect.Y, (int)MathF.Ceiling(inner.Width) + 1, (int)rect.Height);
        text.Draw(field.Text, inner with { X = start - shift, Width = width + 1 }, size, field.TextColour, LeftOf(field.Alignment), bold: false, wrap: false);
        if (field.CaretVisible)
        {
            DrawCaret(field, inner, caretX - shift, size);
        }

        Raylib.EndScissorMode();
    }

    private static void DrawCaret(TextField field, ScreenRect inner, float x, float size)
    {
        var top = inner.Y + (inner.Height - size) * 0.5f;
        Raylib.DrawRectangleRec(new Rectangle(MathF.Round(x), top, MathF.Max(1, size * 0.08f), size), Colours.ToRaylib(field.TextColour));
    }

    private static float AlignedStart(TextAnchor alignment, ScreenRect inner, float width) => ((int)alignment % 3) switch
    {
        0 => inner.X,
        1 => inner.X + (inner.Width - width) * 0.5f,
        _ => inner.X + inner.Width - width,
    };

    /// <summary>The same row, left column: the field places the text itself.</summary>
    private static TextAnchor LeftOf(TextAnchor alignment) => (TextAnchor)((int)alignment / 3 * 3);

    /// <summary>Content of a button that is not interactable fades with it.</summary>
    private static Colour Greyed(Widget widget, Colour colour)
    {
        var canvasOwner = widget.Canvas?.Owner;
        for (var o = widget.Owner; o != null && o != canvasOwner; o = o.Parent)
        {
            if (o.Get<Button>() is { } button)
            {
                return button.Interactable ? colour : colour with { A = colour.A * GreyedAlpha };
            }
        }

        return colour;
    }
}
