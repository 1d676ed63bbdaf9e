using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// Something a user-interface element draws. Its drawn colour is <see cref="Color"/> times the tint of the
/// control that owns it, with alpha further multiplied by <see cref="RenderedAlpha"/> (which cross-fades).
/// Only enabled graphics on active objects below a canvas draw and take part in hit-testing.
/// </summary>
public abstract class Graphic : Behaviour
{
    private float _renderedAlpha = 1f;
    private float _fadeFrom, _fadeTo, _fadeElapsed, _fadeDuration;
    private bool _fadeRealTime;

    /// <summary>The graphic's colour with alpha, components in [0, 1].</summary>
    public Color Color { get; set; } = Rendering.Color.White;

    /// <summary>
    /// Whether pointer hit-testing can land on this graphic. A hit graphic belongs to the nearest control at or
    /// above its object, and it blocks everything drawn behind it even when it has no control or is transparent.
    /// </summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>An extra alpha factor in [0, 1], what <see cref="CrossFadeAlpha"/> animates. Setting it stops a running fade.</summary>
    public float RenderedAlpha
    {
        get => _renderedAlpha;
        set
        {
            _fadeDuration = 0f;
            _renderedAlpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _renderedAlpha;
        }
    }

    /// <summary>True while a cross-fade is under way.</summary>
    public bool IsFading => _fadeDuration > 0f;

    /// <summary>
    /// Fades <see cref="RenderedAlpha"/> from its current value to <paramref name="alpha"/> over
    /// <paramref name="duration"/> seconds: of game time (which stands still at time scale 0), or of real time
    /// with <paramref name="ignoreTimeScale"/>. A duration of 0 or less sets the alpha at once. The fade advances
    /// while the graphic is drawn, once per frame.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        if (!float.IsFinite(alpha))
        {
            World.Log.Warning($"CrossFadeAlpha on '{Name}' ignored a non-finite alpha.");
            return;
        }
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (!(duration > 0f) || !float.IsFinite(duration))
        {
            RenderedAlpha = alpha;
            return;
        }
        _fadeFrom = _renderedAlpha;
        _fadeTo = alpha;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
        _fadeRealTime = ignoreTimeScale;
    }

    /// <summary>The colour multiplier set by the owning control's state (normal, hovered, pressed, disabled).</summary>
    internal Color Tint = Rendering.Color.White;

    /// <summary>The colour to draw with this frame; <paramref name="groupAlpha"/> comes from the element's ancestors.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = Color * Tint;
        return c with { A = c.A * _renderedAlpha * groupAlpha };
    }

    internal void AdvanceFade(float gameDelta, float realDelta)
    {
        if (_fadeDuration <= 0f) return;
        _fadeElapsed += _fadeRealTime ? realDelta : gameDelta;
        float t = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        _renderedAlpha = _fadeFrom + ((_fadeTo - _fadeFrom) * t);
        if (t >= 1f) _fadeDuration = 0f;
    }

    /// <summary>Appends this graphic's draw commands for its element rectangle.</summary>
    internal abstract void Emit(UiDrawList list, UiRect rect, float pixelsPerUnit, float groupAlpha, ITextMeasurer measurer);
}
