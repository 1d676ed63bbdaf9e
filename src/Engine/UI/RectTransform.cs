using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// Where a user-interface element sits inside its parent's rectangle. Anchors are fractions of the parent
/// rectangle ((0, 0) bottom left, (1, 1) top right); the element's corners are the anchor points moved by the
/// offsets that <see cref="AnchoredPosition"/> and <see cref="SizeDelta"/> define, in canvas units with +Y up.
/// With both anchors at one point, <see cref="SizeDelta"/> is the element's size; with anchors apart it is how
/// much larger than the anchored area the element is. <see cref="Pivot"/> is the point (fraction of the element)
/// that <see cref="AnchoredPosition"/> places and that local scale shrinks towards.
/// </summary>
/// <remarks>
/// The user-interface system computes <see cref="ScreenRect"/> once per frame after LateUpdate (or on
/// <see cref="UiSystem.Refresh"/>). The transform's local scale (X and Y) scales the element and its children
/// about the pivot; rotation and local position are not used.
/// </remarks>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    /// <summary>Lower-left anchor as a fraction of the parent rectangle ((0, 0) bottom left); non-finite values are logged and ignored.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = Finite(value, _anchorMin, nameof(AnchorMin)); }
    /// <summary>Upper-right anchor as a fraction of the parent rectangle ((1, 1) top right); non-finite values are logged and ignored.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = Finite(value, _anchorMax, nameof(AnchorMax)); }
    /// <summary>The element's reference point as a fraction of its own rectangle ((0.5, 0.5) its centre); non-finite values are logged and ignored.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = Finite(value, _pivot, nameof(Pivot)); }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units (+Y up).</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = Finite(value, _anchoredPosition, nameof(AnchoredPosition)); }

    /// <summary>The size beyond the anchored area, in canvas units; the size itself when the anchors meet.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = Finite(value, _sizeDelta, nameof(SizeDelta)); }

    /// <summary>Offset of the lower left corner from the lower left anchor, in canvas units.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            Vector2 max = OffsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>Offset of the upper right corner from the upper right anchor, in canvas units.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            Vector2 min = OffsetMin;
            SetOffsets(min, value);
        }
    }

    /// <summary>The element's rectangle in window pixels as of the last layout; empty before the first one.</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>The element's size in canvas units as of the last layout (the parent's size times the anchor span, plus <see cref="SizeDelta"/>).</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>Frame count of the layout that last placed this element; 0 when it has never been laid out.</summary>
    public int LaidOutFrame { get; internal set; }

    /// <summary>Stretches the element over its whole parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        SetOffsets(new Vector2(inset, inset), new Vector2(-inset, -inset));
        return this;
    }

    /// <summary>Anchors the element at one point of its parent (both anchors and the pivot there) with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        _anchorMin = _anchorMax = _pivot = Finite(anchor, _pivot, nameof(anchor));
        _sizeDelta = Finite(size, _sizeDelta, nameof(size));
        _anchoredPosition = Finite(offset, _anchoredPosition, nameof(offset));
        return this;
    }

    private void SetOffsets(Vector2 min, Vector2 max)
    {
        _sizeDelta = max - min;
        _anchoredPosition = min + (_sizeDelta * _pivot);
    }

    /// <summary>The rectangle of an element within a parent rectangle of size <paramref name="parentSize"/>, lower left corner relative to the parent's lower left, canvas units.</summary>
    internal (Vector2 Min, Vector2 Size) LocalRect(Vector2 parentSize)
    {
        Vector2 anchoredMin = parentSize * _anchorMin;
        Vector2 anchoredSize = parentSize * (_anchorMax - _anchorMin);
        Vector2 size = anchoredSize + _sizeDelta;
        Vector2 pivotPoint = anchoredMin + (anchoredSize * _pivot) + _anchoredPosition;
        return (pivotPoint - (size * _pivot), size);
    }

    private Vector2 Finite(Vector2 value, Vector2 previous, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return value;
        World.Log.Warning($"Ignored non-finite {what} {value} for '{Name}'; the previous value is kept.");
        return previous;
    }

    /// <summary>The object's rect transform, added when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
