using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace NitroCircuit.Desktop;

/// <summary>
/// Turns a glyph's outline (read through HarfBuzz in font units, y up) into an 8-bit coverage
/// bitmap: curves are flattened into lines whose signed area is accumulated per pixel, so the
/// edges come out anti-aliased by their exact covered fraction.
/// </summary>
public sealed unsafe class OutlineRasteriser : IDisposable
{
    private static readonly IntPtr Funcs = CreateFuncs();

    private GCHandle _self;
    // Room for the largest glyphs of the largest size step (wide letters run past the em square):
    // grown as they came, the first big numeral of a countdown allocated 50 KB in its frame.
    private const int RoomFor = FontFace.LargestStep * 3 / 2;

    private float[] _area = new float[RoomFor * (RoomFor + 1)];
    private byte[] _coverage = new byte[RoomFor * RoomFor];
    private int _width;
    private int _height;
    private float _scale;
    private float _left;
    private float _top;
    private float _startX;
    private float _startY;
    private float _penX;
    private float _penY;

    public OutlineRasteriser() => _self = GCHandle.Alloc(this, GCHandleType.Weak);

    /// <summary>Width of the last bitmap in pixels.</summary>
    public int Width => _width;

    public int Height => _height;

    /// <summary>Left edge of the last bitmap, in pixels right of the pen.</summary>
    public int Left => (int)_left;

    /// <summary>Top edge of the last bitmap, in pixels below the baseline (negative above).</summary>
    public int Top => (int)_top;

    /// <summary>The last bitmap, row by row, one coverage byte a pixel.</summary>
    public ReadOnlySpan<byte> Coverage => _coverage.AsSpan(0, _width * _height);

    /// <summary>Rasterises one glyph of <paramref name="font"/> (a HarfBuzz font at its units per em); false when it has no outline.</summary>
    public bool Rasterise(IntPtr font, uint glyph, float pixelsPerUnit)
    {
        _width = _height = 0;
        if (!HarfBuzzNative.GetGlyphExtents(font, glyph, out var box) || box.Width == 0 || box.Height == 0)
        {
            return false;
        }

        _scale = pixelsPerUnit;
        _left = MathF.Floor(box.XBearing * pixelsPerUnit) - 1;
        _top = MathF.Floor(-box.YBearing * pixelsPerUnit) - 1;
        var right = MathF.Ceiling((box.XBearing + box.Width) * pixelsPerUnit) + 1;
        var bottom = MathF.Ceiling(-(box.YBearing + box.Height) * pixelsPerUnit) + 1;
        _width = (int)(right - _left) + 1;
        _height = (int)(bottom - _top) + 1;
        if (_width > 1024 || _height > 1024)
        {
            _width = _height = 0;
            return false;
        }

        // One spare column: a line ending on the right edge adds its remainder past it.
        var cells = _height * (_width + 1);
        if (_area.Length < cells)
        {
            _area = new float[cells];
        }

        Array.Clear(_area, 0, cells);
        HarfBuzzNative.DrawGlyph(font, glyph, Funcs, GCHandle.ToIntPtr(_self));
        Resolve();
        return true;
    }

    public void Dispose()
    {
        if (_self.IsAllocated)
        {
            _self.Free();
        }
    }

    /// <summary>Adds a line from the pen in font units.</summary>
    private void LineTo(float x, float y)
    {
        var px = x * _scale - _left;
        var py = -y * _scale - _top;
        Line(_penX, _penY, px, py);
        _penX = px;
        _penY = py;
    }

    private void MoveTo(float x, float y)
    {
        Close();
        _penX = _startX = x * _scale - _left;
        _penY = _startY = -y * _scale - _top;
    }

    private void Close()
    {
        if (_penX != _startX || _penY != _startY)
        {
            Line(_penX, _penY, _startX, _startY);
            _penX = _startX;
            _penY = _startY;
        }
    }

    private void QuadraticTo(float cx, float cy, float x, float y)
    {
        var (x0, y0) = ToFontUnits(_penX, _penY);
        var bend = MathF.Sqrt(Square(x0 - 2 * cx + x) + Square(y0 - 2 * cy + y)) * _scale;
        var steps = Steps(bend);
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            var u = 1 - t;
            LineTo(u * u * x0 + 2 * u * t * cx + t * t * x, u * u * y0 + 2 * u * t * cy + t * t * y);
        }
    }

    private void CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y)
    {
        var (x0, y0) = ToFontUnits(_penX, _penY);
        var bend = MathF.Max(
            MathF.Sqrt(Square(x0 - 2 * c1x + c2x) + Square(y0 - 2 * c1y + c2y)),
            MathF.Sqrt(Square(c1x - 2 * c2x + x) + Square(c1y - 2 * c2y + y))) * _scale * 1.5f;
        var steps = Steps(bend);
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            var u = 1 - t;
            LineTo(
                u * u * u * x0 + 3 * u * u * t * c1x + 3 * u * t * t * c2x + t * t * t * x,
                u * u * u * y0 + 3 * u * u * t * c1y + 3 * u * t * t * c2y + t * t * t * y);
        }
    }

    /// <summary>Enough segments to keep a curve within a tenth of a pixel of its chords.</summary>
    private static int Steps(float bendPixels) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(bendPixels * 1.25f)), 1, 48);

    private (float X, float Y) ToFontUnits(float px, float py) => ((px + _left) / _scale, -(py + _top) / _scale);

    private static float Square(float v) => v * v;

    /// <summary>
    /// Spreads a line's signed coverage over the cells of each row it crosses: a cell receives the
    /// area left of the line within it, the cell right of it the rest, so a running sum along a
    /// row gives the winding coverage of every pixel.
    /// </summary>
    private void Line(float x0, float y0, float x1, float y1)
    {
        if (y0 == y1)
        {
            return;
        }

        var direction = 1f;
        if (y0 > y1)
        {
            (x0, y0, x1, y1) = (x1, y1, x0, y0);
            direction = -1f;
        }

        var stride = _width + 1;
        var dxdy = (x1 - x0) / (y1 - y0);
        var x = x0;
        var firstRow = Math.Max(0, (int)y0);
        if (y0 < 0)
        {
            x -= y0 * dxdy;
        }

        var endRow = Math.Min(_height, (int)MathF.Ceiling(y1));
        for (var row = firstRow; row < endRow; row++)
        {
            var dy = MathF.Min(row + 1, y1) - MathF.Max(row, y0);
            var xNext = x + dxdy * dy;
            var d = dy * direction;
            var (a, b) = x < xNext ? (x, xNext) : (xNext, x);
            a = Math.Clamp(a, 0, _width);
            b = Math.Clamp(b, 0, _width);
            var cellA = (int)a;
            var cellB = (int)MathF.Ceiling(b);
            var rowStart = row * stride;
            if (cellB <= cellA + 1)
            {
                // Within one cell: the part right of the line's mean x goes to the next cell.
                var mid = 0.5f * (a + b) - cellA;
                _area[rowStart + cellA] += d - d * mid;
                _area[rowStart + Math.Min(cellA + 1, _width)] += d * mid;
            }
            else
            {
                var s = 1 / (b - a);
                var fa = a - cellA;
                var firstPart = 0.5f * s * (1 - fa) * (1 - fa);
                var fb = b - cellB + 1;
                var lastPart = 0.5f * s * fb * fb;
                _area[rowStart + cellA] += d * firstPart;
                if (cellB == cellA + 2)
                {
                    _area[rowStart + cellA + 1] += d * (1 - firstPart - lastPart);
                }
                else
                {
                    var second = s * (1.5f - fa);
                    _area[rowStart + cellA + 1] += d * (second - firstPart);
                    for (var c = cellA + 2; c < cellB - 1; c++)
                    {
                        _area[rowStart + c] += d * s;
                    }

                    var beforeLast = second + (cellB - cellA - 3) * s;
                    _area[rowStart + cellB - 1] += d * (1 - beforeLast - lastPart);
                }

                _area[rowStart + Math.Min(cellB, _width)] += d * lastPart;
            }

            x = xNext;
        }
    }

    private void Resolve()
    {
        Close();
        var pixels = _width * _height;
        if (_coverage.Length < pixels)
        {
            _coverage = new byte[pixels];
        }

        var stride = _width + 1;
        for (var row = 0; row < _height; row++)
        {
            var sum = 0f;
            for (var col = 0; col < _width; col++)
            {
                sum += _area[row * stride + col];
                _coverage[row * _width + col] = (byte)(MathF.Min(1, MathF.Abs(sum)) * 255 + 0.5f);
            }
        }
    }

    private static OutlineRasteriser Of(IntPtr drawData) => Unsafe.As<OutlineRasteriser>(GCHandle.FromIntPtr(drawData).Target!);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMoveTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Of(data).MoveTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLineTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Of(data).LineTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnQuadraticTo(IntPtr funcs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user) =>
        Of(data).QuadraticTo(cx, cy, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCubicTo(IntPtr funcs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user) =>
        Of(data).CubicTo(c1x, c1y, c2x, c2y, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnClosePath(IntPtr funcs, IntPtr data, IntPtr state, IntPtr user) => Of(data).Close();

    private static IntPtr CreateFuncs()
    {
        var funcs = HarfBuzzNative.DrawFuncsCreate();
        HarfBuzzNative.SetMoveTo(funcs, &OnMoveTo, IntPtr.Zero, IntPtr.Zero);
        HarfBuzzNative.SetLineTo(funcs, &OnLineTo, IntPtr.Zero, IntPtr.Zero);
        HarfBuzzNative.SetQuadraticTo(funcs, &OnQuadraticTo, IntPtr.Zero, IntPtr.Zero);
        HarfBuzzNative.SetCubicTo(funcs, &OnCubicTo, IntPtr.Zero, IntPtr.Zero);
        HarfBuzzNative.SetClosePath(funcs, &OnClosePath, IntPtr.Zero, IntPtr.Zero);
        HarfBuzzNative.DrawFuncsMakeImmutable(funcs);
        return funcs;
    }
}
