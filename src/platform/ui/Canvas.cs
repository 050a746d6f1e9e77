using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>
/// The root of a widget tree. Layout happens in canvas space (1280x720 reference pixels, origin at
/// the top-left, y down); the canvas scales that space to fill the screen.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private float _matchHeight = 1f;
    private bool _fitReference = true;
    private Vector2 _screenSize = new(-1, -1);
    private bool _settingsChanged = true;
    private float _scale = 1f;
    private Vector2 _size = DefaultReferenceResolution;

    /// <summary>Canvases with a higher order are drawn over (and hit before) lower ones; ties go to the later started.</summary>
    public int SortOrder { get; set; }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0))
            {
                Log.Warn($"canvas '{Owner?.Name}': reference resolution {value} is not positive; keeping {_referenceResolution}");
                return;
            }

            _referenceResolution = value;
            _settingsChanged = true;
        }
    }

    /// <summary>
    /// Used when <see cref="FitReference"/> is off: which screen dimension the scale follows, 0 the
    /// width, 1 the height (default), in between a blend taken in log space so halving one side and
    /// doubling the other cancel out.
    /// </summary>
    public float MatchHeight
    {
        get => _matchHeight;
        set
        {
            _matchHeight = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
            _settingsChanged = true;
        }
    }

    /// <summary>
    /// When true (default) the scale is the largest that fits the whole reference rectangle on the
    /// screen: it follows the height in a wide window and the width in a narrow one, so a layout made
    /// for 1280x720 stays on screen at any shape, and stretched anchors take up the extra room.
    /// </summary>
    public bool FitReference
    {
        get => _fitReference;
        set
        {
            _fitReference = value;
            _settingsChanged = true;
        }
    }

    /// <summary>Screen pixels per canvas pixel.</summary>
    public float Scale
    {
        get
        {
            Refresh();
            return _scale;
        }
    }

    /// <summary>The canvas in canvas pixels: the screen size divided by <see cref="Scale"/>.</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return _size;
        }
    }

    /// <summary>Bumped whenever <see cref="Size"/> may have changed, so rects below can recompute.</summary>
    internal int LayoutVersion { get; private set; }

    /// <summary>A screen position (pixels, origin bottom-left, y up) in canvas space.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        Refresh();
        return new Vector2(screen.X / _scale, (_screenSize.Y - screen.Y) / _scale);
    }

    /// <summary>A canvas position as a screen position (pixels, origin bottom-left, y up).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        Refresh();
        return new Vector2(canvas.X * _scale, _screenSize.Y - canvas.Y * _scale);
    }

    /// <summary>A canvas rect in drawing pixels (origin top-left, y down), as the front end draws it.</summary>
    public ScreenRect ToScreenRect(CanvasRect rect)
    {
        Refresh();
        return new ScreenRect(rect.X * _scale, rect.Y * _scale, rect.Width * _scale, rect.Height * _scale);
    }

    protected internal override void OnAttached()
    {
        // The canvas's own rect is the whole canvas; widgets directly below lay out against it.
        if (Owner.Get<UiRect>() == null)
        {
            Owner.Add<UiRect>();
        }

        Host.Ui.StructureVersion++;
    }

    protected internal override void OnStartRunning() => Host.Live<Canvas>().Add(this);

    protected internal override void OnStopRunning() => Host.Live<Canvas>().Remove(this);

    private void Refresh()
    {
        var screen = Owner == null ? _referenceResolution : Host.Input.ScreenSize;
        if (screen == _screenSize && !_settingsChanged)
        {
            return;
        }

        _screenSize = screen;
        _settingsChanged = false;
        // A minimised window reports 0x0; one pixel keeps the maths finite.
        var width = screen.X >= 1 ? screen.X : 1f;
        var height = screen.Y >= 1 ? screen.Y : 1f;
        var byWidth = width / _referenceResolution.X;
        var byHeight = height / _referenceResolution.Y;
        var scale = _fitReference
            ? MathF.Min(byWidth, byHeight)
            : MathF.Exp(float.Lerp(MathF.Log(byWidth), MathF.Log(byHeight), _matchHeight));

        _scale = scale;
        _size = new Vector2(width / scale, height / scale);
        LayoutVersion++;
    }
}
