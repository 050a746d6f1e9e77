using System.Numerics;
using NitroCircuit.Engine;
using Raylib_cs;
using EngineTexture = NitroCircuit.Engine.Texture;

namespace NitroCircuit.Desktop;

/// <summary>How a picture is cut when it is only partly shown.</summary>
public enum FillMode : byte
{
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>
/// Flat drawing in screen pixels (origin top-left, y down) for the widgets, the GUI labels and
/// overlays: rounded rectangles, pictures with a tint and a fill amount, and text.
/// </summary>
public sealed class UiPainter(GpuTextureCache textures, TextPainter text)
{
    private const int RadialSegments = 48;

    private static readonly (int X, int Y)[] RimOffsets = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private long _frame;

    public TextPainter Text => text;

    internal void BeginFrame(long frame) => _frame = frame;

    public void FillRect(ScreenRect rect, Colour colour, float cornerRadius = 0)
    {
        if (colour.A <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var r = ToRaylib(rect);
        var shortSide = MathF.Min(rect.Width, rect.Height);
        if (cornerRadius > 0.5f && shortSide > 1)
        {
            Raylib.DrawRectangleRounded(r, Math.Clamp(cornerRadius * 2 / shortSide, 0f, 1f), 8, Colours.ToRaylib(colour));
        }
        else
        {
            Raylib.DrawRectangleRec(r, Colours.ToRaylib(colour));
        }
    }

    public void OutlineRect(ScreenRect rect, Colour colour, float thickness, float cornerRadius = 0)
    {
        var r = ToRaylib(rect);
        var shortSide = MathF.Min(rect.Width, rect.Height);
        if (cornerRadius > 0.5f && shortSide > 1)
        {
            Raylib.DrawRectangleRoundedLinesEx(r, Math.Clamp(cornerRadius * 2 / shortSide, 0f, 1f), 8, thickness, Colours.ToRaylib(colour));
        }
        else
        {
            Raylib.DrawRectangleLinesEx(r, thickness, Colours.ToRaylib(colour));
        }
    }

    /// <summary>A thick straight stroke with round ends.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Colour colour)
    {
        var c = Colours.ToRaylib(colour);
        Raylib.DrawLineEx(from, to, thickness, c);
        Raylib.DrawCircleV(from, thickness / 2, c);
        Raylib.DrawCircleV(to, thickness / 2, c);
    }

    /// <summary>Text with a rim of <paramref name="outline"/> round its letters when that is not clear.</summary>
    public void Label(ReadOnlySpan<char> value, ScreenRect rect, float size, Colour colour, Colour outline, TextAnchor alignment, bool bold)
    {
        if (outline.A > 0 && colour.A > 0)
        {
            // Eight offset copies under the text: cheap, and round enough at the rim widths used.
            var width = MathF.Max(1, MathF.Round(size * 0.07f));
            var diagonal = MathF.Round(width * 0.71f);
            var rim = outline with { A = outline.A * colour.A };
            for (var i = 0; i < 8; i++)
            {
                var (dx, dy) = RimOffsets[i];
                var step = dx != 0 && dy != 0 ? diagonal : width;
                text.Draw(value, rect with { X = rect.X + dx * step, Y = rect.Y + dy * step }, size, rim, alignment, bold);
            }
        }

        text.Draw(value, rect, size, colour, alignment, bold);
    }

    /// <summary>A picture (or, without one, a plain rect) tinted, showing <paramref name="fill"/> of it.</summary>
    public void Picture(ScreenRect rect, EngineTexture? picture, Colour tint, float fill = 1, FillMode mode = FillMode.Horizontal)
    {
        fill = float.IsNaN(fill) ? 0 : Math.Clamp(fill, 0f, 1f);
        if (fill <= 0 || tint.A <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var texture = picture == null ? WhiteTexture : textures.Get(picture, _frame);
        var colour = Colours.ToRaylib(tint);
        if (mode == FillMode.Radial && fill < 1)
        {
            Radial(rect, texture, colour, fill);
            return;
        }

        float w = texture.Width, h = texture.Height;
        Rectangle source, dest;
        if (mode == FillMode.Vertical)
        {
            // Vertical fills grow from the bottom up.
            source = new Rectangle(0, h * (1 - fill), w, h * fill);
            dest = new Rectangle(rect.X, rect.Y + rect.Height * (1 - fill), rect.Width, rect.Height * fill);
        }
        else
        {
            source = new Rectangle(0, 0, w * fill, h);
            dest = new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
        }

        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, colour);
    }

    public static Rectangle ToRaylib(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static Texture2D WhiteTexture => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>A pie from twelve o'clock clockwise, the picture mapped over the whole rect.</summary>
    private static void Radial(ScreenRect rect, Texture2D texture, Color colour, float fill)
    {
        var segments = Math.Max(2, (int)MathF.Ceiling(RadialSegments * fill));
        var sweep = fill * MathF.Tau;
        // The batch keeps a texture only for quads: beginning a batch of another kind resets it to
        // the plain white one, so each slice is a quad with its last corner repeated.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var previous = EdgePoint(0);
        for (var i = 1; i <= segments; i++)
        {
            var next = EdgePoint(sweep * i / segments);
            // Screen y points down, so this order is counter-clockwise on screen, as raylib draws.
            Vertex(new Vector2(0.5f, 0.5f));
            Vertex(next);
            Vertex(previous);
            Vertex(previous);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        Vector2 EdgePoint(float angle)
        {
            // A ray from the centre to the rect's edge (a square's corners are reached, as on a clock face).
            var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
            var t = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            return new Vector2(0.5f + dir.X * t, 0.5f + dir.Y * t);
        }

        void Vertex(Vector2 uv)
        {
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(rect.X + uv.X * rect.Width, rect.Y + uv.Y * rect.Height);
        }
    }
}
