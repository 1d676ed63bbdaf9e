using System.Numerics;
using System.Text;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// A text label placed inside its element by <see cref="Alignment"/>. Text overflows the element rather than
/// being cut. The label keeps the UTF-8 bytes and the measured size of what it last drew, and renews them only
/// when the text or its pixel size changes.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private float _fontSize = 24f;
    private byte[]? _utf8;
    private string? _measuredText;
    private float _measuredSize = -1f;
    private ITextMeasurer? _measuredWith;
    private Vector2 _measured;

    /// <summary>Makes dark grey text that does not block pointers.</summary>
    public Text()
    {
        Color = new Color(0.196f, 0.196f, 0.196f);
        // Labels are usually decoration on or beside controls; they should not swallow clicks.
        RaycastTarget = false;
    }

    /// <summary>The text shown; null reads as empty. Lines split at '\n'.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _value) || value == _value) return;
            _value = value;
            _utf8 = null;
        }
    }

    /// <summary>
    /// Sets <see cref="Value"/> together with its null-terminated UTF-8 bytes, kept by the caller, so a label that
    /// cycles through a fixed set of texts (hit numbers, counters) never encodes again. Bytes of the wrong length
    /// or without the final zero are not used: the text is then encoded as for <see cref="Value"/>.
    /// </summary>
    public void SetValue(string value, byte[] utf8)
    {
        value ??= "";
        Value = value;
        if (utf8 is { Length: > 0 } && utf8[^1] == 0 && utf8.Length == Encoding.UTF8.GetByteCount(value) + 1) _utf8 = utf8;
    }

    /// <summary>Font size in canvas units (pixels at a canvas scale of 1). At least 1.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) ? MathF.Max(1f, value) : _fontSize;
    }

    /// <summary>Where the text block sits inside the element.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The last drawn text block's size in pixels.</summary>
    public Vector2 MeasuredSize => _measured;

    /// <summary>The text as null-terminated UTF-8, made once per change of <see cref="Value"/>.</summary>
    public byte[] Utf8
    {
        get
        {
            if (_utf8 is not null) return _utf8;
            var bytes = new byte[Encoding.UTF8.GetByteCount(_value) + 1];
            Encoding.UTF8.GetBytes(_value, bytes);
            return _utf8 = bytes;
        }
    }

    internal override void Emit(UiDrawList list, UiRect rect, float pixelsPerUnit, float groupAlpha, ITextMeasurer measurer)
    {
        if (_value.Length == 0) return;
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f) return;
        float px = _fontSize * pixelsPerUnit * list.TextScale;
        if (!ReferenceEquals(_measuredText, _value) || _measuredSize != px || !ReferenceEquals(_measuredWith, measurer))
        {
            _measured = measurer.Measure(_value, px);
            _measuredText = _value;
            _measuredSize = px;
            _measuredWith = measurer;
        }
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float x = rect.X + ((rect.Width - _measured.X) * column * 0.5f);
        float y = rect.Y + ((rect.Height - _measured.Y) * row * 0.5f);
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = rect,
            Color = color,
            Text = _value,
            Utf8 = Utf8,
            FontSize = px,
            TextPosition = new Vector2(MathF.Round(x), MathF.Round(y)),
        });
    }
}
