using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// The root of a user-interface tree: it covers the window and scales its elements from a reference resolution
/// to the window's size. Elements are the objects below it with a <see cref="RectTransform"/>; they draw in
/// hierarchy order (a parent before its children, siblings by sibling index). Canvases draw in ascending
/// <see cref="SortOrder"/>, equal orders in the order they were enabled. A canvas below another canvas is laid
/// out as an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    private Vector2 _referenceResolution = new(1280f, 720f);
    private float _match = 0.5f;

    /// <summary>The window size, in pixels, at which one canvas unit is one pixel. Non-positive sizes are refused.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X >= 1f && value.Y >= 1f && float.IsFinite(value.X) && float.IsFinite(value.Y)) _referenceResolution = value;
            else World.Log.Warning($"Canvas '{Name}' refused reference resolution {value}; it keeps {_referenceResolution}.");
        }
    }

    /// <summary>
    /// How the scale follows the window: 0 by width, 1 by height, between them a geometric blend (0.5 by
    /// default, so wide and tall windows both keep the layout readable).
    /// </summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _match;
    }

    /// <summary>When false the canvas does not scale: one canvas unit is one window pixel.</summary>
    public bool ScaleWithScreen { get; set; } = true;

    /// <summary>Drawing order among root canvases; higher draws on top and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Window pixels per canvas unit as of the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's size in canvas units (the window size divided by <see cref="ScaleFactor"/>) as of the last layout.</summary>
    public Vector2 Size { get; internal set; }

    internal int EnableSequence;

    /// <summary>Pixels per canvas unit for a window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public float ScaleFor(int width, int height)
    {
        if (!ScaleWithScreen) return 1f;
        float logW = MathF.Log2(width / _referenceResolution.X);
        float logH = MathF.Log2(height / _referenceResolution.Y);
        return MathF.Pow(2f, logW + ((logH - logW) * _match));
    }

    /// <inheritdoc/>
    protected override void OnEnable() => World.GetSystem<UiSystem>().AddCanvas(this);
    /// <inheritdoc/>
    protected override void OnDisable() => World.GetSystem<UiSystem>().RemoveCanvas(this);
}
