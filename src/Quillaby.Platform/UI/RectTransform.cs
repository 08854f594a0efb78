using System.Numerics;

namespace Quillaby.Platform.UI;

public enum RectAxis { Horizontal, Vertical }

/// <summary>
/// The rectangle of an interface object, laid out inside its parent's rectangle by anchors, pivot,
/// anchored position and size delta. Units are canvas units. The object's local position is written
/// from the layout (origin at the pivot), so scale and rotation of the transform still apply; moving
/// the object's transform directly shifts the anchored position by the same amount.
/// The layout is recomputed only when its own values, the parent's rectangle or the canvas size changed.
/// </summary>
public sealed class RectTransform : Component
{
    static readonly Vector2 Half = new(0.5f, 0.5f);

    Vector2 _anchorMin = Half, _anchorMax = Half, _pivot = Half, _anchoredPosition, _sizeDelta = new(100, 100);
    RectF _rect;
    Vector2 _appliedLocal;
    bool _dirty = true;
    int _parentVersionSeen = -1;
    RectTransform? _parent;
    GameObject? _parentObject;
    bool _parentKnown;
    // After a move to another parent the transform's local position is kept and the anchored position follows.
    bool _reanchor;
    // Set by the canvas on its own rectangle: the size comes from the screen, the position from the camera.
    internal bool IsCanvasRoot;
    Vector2 _rootSize;

    /// <summary>Bumped whenever <see cref="Rect"/> changes; children compare it to know when to lay out again.</summary>
    public int Version { get; private set; }

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    /// <summary>Normalised point of the rectangle that sits at the object's position (0,0 bottom-left).</summary>
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Position of the pivot relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { AdoptTransformMove(); return _anchoredPosition; }
        set { AdoptTransformMove(); Set(ref _anchoredPosition, value); }
    }

    /// <summary>The rectangle in local canvas units, relative to the pivot.</summary>
    public RectF Rect { get { EnsureLayout(); return _rect; } }
    public Vector2 Size => Rect.Size;

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            AdoptTransformMove();
            var offsetChange = value - OffsetMin;
            _sizeDelta -= offsetChange;
            _anchoredPosition += offsetChange * (Vector2.One - _pivot);
            Changed();
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            AdoptTransformMove();
            var offsetChange = value - OffsetMax;
            _sizeDelta += offsetChange;
            _anchoredPosition += offsetChange * _pivot;
            Changed();
        }
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long along one axis without touching its anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRectTransform?.Rect.Size ?? Vector2.Zero;
        int a = (int)axis;
        var delta = _sizeDelta;
        float span = a == 0 ? (_anchorMax.X - _anchorMin.X) * parentSize.X : (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        if (a == 0) delta.X = size - span; else delta.Y = size - span;
        SizeDelta = delta;
    }

    /// <summary>The nearest rectangle above this one (null at a canvas root or under a plain object).</summary>
    public RectTransform? ParentRectTransform
    {
        get
        {
            var po = GameObject.Parent;
            if (_parentKnown && ReferenceEquals(po, _parentObject) && (_parent is not null || po is null)) return _parent;
            var found = po?.GetComponent<RectTransform>();
            if (!_parentKnown || !ReferenceEquals(found, _parent)) { _dirty = true; _parentVersionSeen = -1; _reanchor = _parentKnown; }
            _parentObject = po; _parent = found; _parentKnown = true;
            return _parent;
        }
    }

    /// <summary>Brings this rectangle and the ones above it up to date.</summary>
    public void EnsureLayout()
    {
        var parent = ParentRectTransform;
        if (parent is not null) parent.EnsureLayout();
        else if (GameObject.GetComponent<Canvas>() is { } canvas) { canvas.Refresh(); return; }
        Refresh();
    }

    /// <summary>Lays out this rectangle assuming its parent is already up to date (top-down walks).</summary>
    internal void Refresh()
    {
        var p = ParentRectTransform;
        if (p is not null && p.Version != _parentVersionSeen) _dirty = true;
        AdoptTransformMove();
        if (!_dirty) return;

        RectF next;
        if (IsCanvasRoot)
            next = new RectF(-_pivot.X * _rootSize.X, -_pivot.Y * _rootSize.Y, _rootSize.X, _rootSize.Y);
        else
        {
            var pr = p is null ? default : p._rect;
            var aMin = pr.Min + _anchorMin * pr.Size;
            var aMax = pr.Min + _anchorMax * pr.Size;
            var size = aMax - aMin + _sizeDelta;
            var anchorReference = aMin + (aMax - aMin) * _pivot;
            if (_reanchor) { _anchoredPosition = GameObject.LocalPosition - anchorReference; _reanchor = false; }
            var local = anchorReference + _anchoredPosition;
            next = new RectF(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            _appliedLocal = local;
            GameObject.LocalPosition = local;
        }
        if (next != _rect) { _rect = next; Version++; }
        _parentVersionSeen = p?.Version ?? 0;
        _dirty = false;
    }

    internal void SetCanvasRootSize(Vector2 size)
    {
        IsCanvasRoot = true;
        if (_rootSize == size && _pivot == Half) return;
        _rootSize = size; _pivot = Half; _dirty = true;
        Refresh();
    }

    // Someone moved the transform itself (a tween, a world-position set): keep that move as anchored position.
    void AdoptTransformMove()
    {
        if (IsCanvasRoot || GameObject is null || _reanchor) return;
        var lp = GameObject.LocalPosition;
        if (lp == _appliedLocal) return;
        _anchoredPosition += lp - _appliedLocal;
        _appliedLocal = lp;
    }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Changed();
    }

    void Changed()
    {
        _dirty = true;
        if (GameObject is not null) EnsureLayout();
    }

    // ---- conversions ----

    /// <summary>The four corners in world units: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = GameObject.LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The world-space box around the rectangle.</summary>
    public RectF WorldRect
    {
        get { Span<Vector2> c = stackalloc Vector2[4]; GetWorldCorners(c); return Bounds(c, Matrix3x2.Identity); }
    }

    /// <summary>The box around the rectangle in screen pixels (origin bottom-left); empty outside a canvas.</summary>
    public RectF ScreenRect
    {
        get
        {
            var canvas = Canvas;
            if (canvas is null) return default;
            canvas.Refresh();
            Span<Vector2> c = stackalloc Vector2[4]; GetWorldCorners(c);
            return Bounds(c, canvas.WorldToScreen);
        }
    }

    /// <summary>The root canvas this rectangle is drawn by, if any.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>()?.RootCanvas;

    /// <summary>Converts a screen point (pixels, bottom-left origin) into this rectangle's local space.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = Canvas;
        if (canvas is null) return false;
        canvas.Refresh();
        EnsureLayout();
        if (!Matrix3x2.Invert(GameObject.LocalToWorld * canvas.WorldToScreen, out var inv)) return false;
        local = Vector2.Transform(screen, inv);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocal(screen, out var l) && Rect.Contains(l);

    internal static RectF Bounds(ReadOnlySpan<Vector2> points, in Matrix3x2 m)
    {
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        for (int i = 0; i < points.Length; i++)
        {
            var p = Vector2.Transform(points[i], m);
            min = Vector2.Min(min, p); max = Vector2.Max(max, p);
        }
        return RectF.FromMinMax(min, max);
    }
}
