using System.Numerics;

namespace Skyramp.Engine;

/// <summary>
/// The rectangle of a UI object, placed relative to its parent's rectangle. Canvas units, y up.
///
/// The anchors are fractions of the parent's rectangle (0,0 its lower-left corner, 1,1 its upper-right); where
/// both anchors meet, the object's size is <see cref="sizeDelta"/>; where they are apart, the size stretches with
/// the parent and <see cref="sizeDelta"/> is added to it. The <see cref="pivot"/> (a fraction of the object's own
/// rectangle) sits at <see cref="anchoredPosition"/> from the anchors' reference point.
///
/// The layout pass keeps <c>transform.localPosition</c> equal to the pivot's offset from the parent's pivot, so
/// moving the transform (a tween, for instance) moves the rectangle and the next pass turns it back into an
/// anchored position. <c>transform.localScale</c> scales the rectangle and its children about the pivot; the z
/// turn of <c>transform.localRotation</c> turns the drawing only (children and hit tests stay upright).
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent. Default (0.5, 0.5).</summary>
    public Vector2 anchorMin = new Vector2(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent. Default (0.5, 0.5).</summary>
    public Vector2 anchorMax = new Vector2(0.5f, 0.5f);

    /// <summary>The point of the rectangle that is placed, as a fraction of its size. Default (0.5, 0.5).</summary>
    public Vector2 pivot = new Vector2(0.5f, 0.5f);

    /// <summary>Size added to the anchors' span, in canvas units. Default 100 × 100.</summary>
    public Vector2 sizeDelta = new Vector2(100f, 100f);

    private Vector2 _anchoredPosition;
    private bool _anchoredPositionSet;
    private Vector3 _writtenLocalPosition;
    private bool _hasWrittenLocalPosition;

    /// <summary>Rectangle in the unscaled space of the canvas, as the last layout pass placed it.</summary>
    internal Rect _layoutRect;

    /// <summary>Maps the layout space of this object's children to canvas units: canvas = offset + point × scale.</summary>
    internal Vector2 _mapOffset;
    internal Vector2 _mapScale = Vector2.One;
    internal int _layoutFrame = -1;
    private UiNodeRoles _roles;

    /// <summary>Offset of the pivot from the anchors' reference point, in canvas units.</summary>
    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            _anchoredPositionSet = true;
        }
    }

    /// <summary>The rectangle in canvas units (y up, origin at the canvas's lower-left corner), scales included, from the last layout pass.</summary>
    public Rect rect { get; internal set; }

    /// <summary>The rectangle in window pixels (y down, origin top-left), from the last layout pass.</summary>
    public Rect screenRect { get; internal set; }

    /// <summary>The canvas this object was laid out under in the last pass, or null.</summary>
    public Canvas canvas { get; internal set; }

    /// <summary>True when the last layout pass placed this object (it was active under an active canvas).</summary>
    public bool isLaidOut => canvas != null && _layoutFrame == Runtime.Current.Ui.LayoutCount;

    /// <summary>Lower-left corner relative to the lower-left anchor (stretching rectangles).</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 offsetMax = this.offsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor (stretching rectangles).</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 offsetMin = this.offsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDelta * pivot;
        }
    }

    /// <summary>Makes the rectangle fill its parent exactly.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>The object's rectangle, added when it has none.</summary>
    public static RectTransform Ensure(GameObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>Marks the UI for a fresh layout before the next pointer routing.</summary>
    protected internal override void OnActivated() => Runtime.Current.Ui.MarkLayoutDirty();

    protected internal override void OnDeactivated() => Runtime.Current.Ui.MarkLayoutDirty();

    /// <summary>
    /// Places the rectangle inside <paramref name="parent"/> (the parent's layout rectangle and pivot point) and
    /// derives this object's map from the parent's map and its own scale.
    /// </summary>
    internal void Place(Rect parent, Vector2 parentPivotPoint, Vector2 parentMapOffset, Vector2 parentMapScale)
    {
        Vector2 anchorLow = parent.min + parent.size * anchorMin;
        Vector2 anchorHigh = parent.min + parent.size * anchorMax;
        Vector2 reference = anchorLow + (anchorHigh - anchorLow) * pivot;
        Vector3 local = transform.localPosition;
        if (!_anchoredPositionSet && _hasWrittenLocalPosition && local != _writtenLocalPosition)
        {
            // Something moved the transform since the last pass: it wins over the stored anchored position.
            _anchoredPosition = new Vector2(local.X, local.Y) + parentPivotPoint - reference;
        }
        _anchoredPositionSet = false;

        Vector2 size = anchorHigh - anchorLow + sizeDelta;
        Vector2 pivotPoint = reference + _anchoredPosition;
        _layoutRect = new Rect(pivotPoint.X - size.X * pivot.X, pivotPoint.Y - size.Y * pivot.Y, size.X, size.Y);

        Vector3 wanted = new Vector3(pivotPoint - parentPivotPoint, local.Z);
        if (wanted != local)
        {
            transform.localPosition = wanted;
        }
        _writtenLocalPosition = wanted;
        _hasWrittenLocalPosition = true;

        Vector3 scale3 = transform.localScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        _mapScale = parentMapScale * scale;
        _mapOffset = parentMapOffset + pivotPoint * parentMapScale * (Vector2.One - scale);
        rect = MapRect(_layoutRect);
    }

    /// <summary>Places a canvas root: its rectangle is the whole canvas and nothing scales it.</summary>
    internal void PlaceAsRoot(Rect canvasRect)
    {
        _anchoredPositionSet = false;
        _layoutRect = canvasRect;
        _mapOffset = Vector2.Zero;
        _mapScale = Vector2.One;
        rect = canvasRect;
    }

    /// <summary>What the layout pass needs of the object's components, read again only after they changed.</summary>
    internal ref readonly UiNodeRoles Roles
    {
        get
        {
            GameObject obj = gameObject;
            if (_roles.readAt != obj._componentsVersion + 1)
            {
                _roles.Read(obj, obj._componentsVersion);
            }
            return ref _roles;
        }
    }

    /// <summary>The pivot of the last layout, in layout space.</summary>
    internal Vector2 LayoutPivotPoint => _layoutRect.min + _layoutRect.size * pivot;

    /// <summary>Maps a rectangle of this object's children's layout space to canvas units.</summary>
    internal Rect MapRect(Rect layout)
    {
        Vector2 a = _mapOffset + layout.min * _mapScale;
        Vector2 b = _mapOffset + layout.max * _mapScale;
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
