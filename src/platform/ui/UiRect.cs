using System.Numerics;

namespace NitroCircuit.Engine;

/// <summary>
/// Where a widget sits in its parent's rect, in canvas space (origin top-left, y down).
/// The anchors pick a span of the parent (0..1 each way, (0, 0) the parent's top-left); <see cref="Size"/>
/// is added to that span (so it is the whole size when both anchors meet); the rect's
/// <see cref="Pivot"/> point (0..1 of the rect) lands on the same fraction of the anchored span,
/// moved by <see cref="Offset"/>. The parent is the nearest ancestor with a rect (plain grouping
/// objects in between are see-through); the canvas object's rect is the whole canvas. The resolved <see cref="Rect"/> is cached and recomputed only when
/// these values, the parent's rect, the hierarchy or the screen size change.
/// </summary>
public sealed class UiRect : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _size = new(100, 100);
    private Vector2 _offset;
    private CanvasRect _rect;
    private bool _dirty = true;
    private int _placementStamp = -1;
    private int _structureStamp = -1;
    private int _parentStamp = -1;
    private UiRect? _parent;
    private Canvas? _ownCanvas;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Canvas pixels added to the anchored span; the whole size when the anchors meet.</summary>
    public Vector2 Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    /// <summary>Canvas pixels from the anchored pivot point to the rect's pivot.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => Set(ref _offset, value);
    }

    /// <summary>The resolved rect in canvas space.</summary>
    public CanvasRect Rect
    {
        get
        {
            Refresh();
            return _rect;
        }
    }

    /// <summary>Bumped each time the resolved rect is recomputed, so children know to follow.</summary>
    internal int LayoutVersion { get; private set; }

    /// <summary>Both anchors at one point of the parent (0..1 each way).</summary>
    public UiRect Anchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        return this;
    }

    /// <summary>A fixed-size rect: anchor and pivot at the same point of parent and rect, then moved.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        Anchor(anchor);
        Pivot = anchor;
        Size = size;
        Offset = offset;
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas pixels on every side.</summary>
    public UiRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        Size = new Vector2(-2 * inset, -2 * inset);
        Offset = Vector2.Zero;
        return this;
    }

    protected internal override void OnAttached() => Host.Ui.StructureVersion++;

    protected internal override void OnRemoved() => Host.Ui.StructureVersion++;

    private UiRect? FindParentRect()
    {
        for (var o = Owner.Parent; o != null; o = o.Parent)
        {
            var rect = o.Get<UiRect>();
            if (rect != null)
            {
                return rect;
            }
        }

        return null;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
        {
            Log.Warn($"widget '{Owner?.Name}': layout value {value} is not a number; keeping {field}");
            return;
        }

        field = value;
        _dirty = true;
    }

    private void Refresh()
    {
        if (Owner == null)
        {
            return;
        }

        // Reparenting bumps the placement's version and adding a rect or canvas anywhere bumps the
        // structure version, so the parent lookups are redone only then.
        var structure = Host.Ui.StructureVersion;
        if (_placementStamp != Placement.Version || _structureStamp != structure)
        {
            _placementStamp = Placement.Version;
            _structureStamp = structure;
            _ownCanvas = Owner.Get<Canvas>();
            _parent = _ownCanvas == null ? FindParentRect() : null;
            _dirty = true;
        }

        CanvasRect parentRect;
        int parentStamp;
        if (_ownCanvas != null)
        {
            var size = _ownCanvas.Size;
            _rect = new CanvasRect(0, 0, size.X, size.Y);
            parentStamp = _ownCanvas.LayoutVersion;
            if (_dirty || parentStamp != _parentStamp)
            {
                _parentStamp = parentStamp;
                _dirty = false;
                LayoutVersion++;
            }

            return;
        }

        if (_parent != null)
        {
            parentRect = _parent.Rect;
            parentStamp = _parent.LayoutVersion;
        }
        else
        {
            // Not under a canvas: lay out against the reference resolution.
            var reference = Canvas.DefaultReferenceResolution;
            parentRect = new CanvasRect(0, 0, reference.X, reference.Y);
            parentStamp = 0;
        }

        if (!_dirty && parentStamp == _parentStamp)
        {
            return;
        }

        _parentStamp = parentStamp;
        _dirty = false;
        var spanMin = parentRect.Min + _anchorMin * parentRect.Size;
        var span = (_anchorMax - _anchorMin) * parentRect.Size;
        var size2 = Vector2.Max(span + _size, Vector2.Zero);
        var topLeft = spanMin + _pivot * span + _offset - _pivot * size2;
        _rect = new CanvasRect(topLeft.X, topLeft.Y, size2.X, size2.Y);
        LayoutVersion++;
    }
}
