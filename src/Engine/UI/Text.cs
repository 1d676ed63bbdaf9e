using System.Numerics;
using System.Text;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// A text label placed inside its element by <see cref="Alignment"/>. Text overflows the element rather than
/// being cut. The label keeps the UTF-8 bytes and the measured size of what it last drew, and renews them only
/// when the text, its pixel size or its element's size changes.
/// <para>
/// When the player enlarges the text (<see cref="UiDrawList.TextScale"/> above 1), a label that would no longer fit
/// its element is laid out again for that size: first broken into lines at spaces when the element is tall enough
/// for them, otherwise drawn at the largest size between its unscaled one and the enlarged one that fits. A label
/// that did not fit even at its unscaled size is drawn at that size, as it was. The result is kept until something
/// changes again, so a frame costs nothing.
/// </para>
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private float _fontSize = 24f;
    private byte[]? _utf8;
    private string? _measuredText;
    private float _measuredSize = -1f;
    private ITextMeasurer? _measuredWith;
    private Vector2 _measured, _measuredBox;
    private string _drawn = "";
    private byte[]? _drawnUtf8;
    private float _drawnSize;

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

    /// <summary>The pixel size the text was last drawn at (below the enlarged size when it was shrunk to fit).</summary>
    public float DrawnFontSize => _drawnSize;

    /// <summary>The text as last drawn: <see cref="Value"/>, or broken into lines to fit its element.</summary>
    public string DrawnText => _drawn;

    /// <summary>The text as null-terminated UTF-8, made once per change of <see cref="Value"/>.</summary>
    public byte[] Utf8
    {
        get
        {
            return _utf8 ??= ToUtf8(_value);
        }
    }

    internal override void Emit(UiDrawList list, UiRect rect, float pixelsPerUnit, float groupAlpha, ITextMeasurer measurer)
    {
        if (_value.Length == 0) return;
        var color = DrawColor(groupAlpha);
        if (color.A <= 0f) return;
        float unscaled = _fontSize * pixelsPerUnit;
        float px = unscaled * list.TextScale;
        var box = new Vector2(rect.Width, rect.Height);
        if (!ReferenceEquals(_measuredText, _value) || _measuredSize != px || !ReferenceEquals(_measuredWith, measurer) || (_measuredBox != box && px > unscaled))
        {
            _measuredText = _value;
            _measuredSize = px;
            _measuredWith = measurer;
            _measuredBox = box;
            LayOut(measurer, unscaled, px, box);
        }
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float x = rect.X + ((rect.Width - _measured.X) * column * 0.5f);
        float y = rect.Y + ((rect.Height - _measured.Y) * row * 0.5f);
        list.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = rect,
            Color = color,
            Text = _drawn,
            Utf8 = ReferenceEquals(_drawn, _value) ? Utf8 : _drawnUtf8 ??= ToUtf8(_drawn),
            FontSize = _drawnSize,
            TextPosition = new Vector2(MathF.Round(x), MathF.Round(y)),
        });
    }

    /// <summary>Chooses what to draw at <paramref name="px"/> in <paramref name="box"/> (see the class remarks).</summary>
    private void LayOut(ITextMeasurer measurer, float unscaled, float px, Vector2 box)
    {
        _drawn = _value;
        _drawnUtf8 = null;
        _drawnSize = px;
        _measured = measurer.Measure(_value, px);
        if (px <= unscaled || box.X <= 0f || box.Y <= 0f || Fits(_measured, box)) return;
        var atUnscaled = measurer.Measure(_value, unscaled);
        if (!Fits(atUnscaled, box))
        {
            // It overflowed before it was enlarged: it is drawn as it was, no worse.
            _drawnSize = unscaled;
            _measured = atUnscaled;
            return;
        }
        // Lines first, when the box has the height for them: the text keeps the size the player asked for.
        if (box.Y >= 2f * px && _value.IndexOf('\n') < 0 && _value.IndexOf(' ') > 0)
        {
            string wrapped = Wrap(_value, px, box.X, measurer);
            var size = measurer.Measure(wrapped, px);
            if (Fits(size, box))
            {
                _drawn = wrapped;
                _measured = size;
                return;
            }
        }
        // Otherwise the largest size that fits, found by halving the range between the unscaled size and the enlarged one.
        float lo = unscaled, hi = px;
        for (int i = 0; i < 8; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(measurer.Measure(_value, mid), box)) lo = mid;
            else hi = mid;
        }
        _drawnSize = MathF.Floor(lo);
        if (_drawnSize < unscaled) _drawnSize = unscaled;
        _measured = measurer.Measure(_value, _drawnSize);
    }

    private static bool Fits(Vector2 size, Vector2 box) => size.X <= box.X + 0.5f && size.Y <= box.Y + 0.5f;

    /// <summary><paramref name="text"/> broken at spaces into lines no wider than <paramref name="width"/> where a word allows.</summary>
    private static string Wrap(string text, float px, float width, ITextMeasurer measurer)
    {
        var result = new StringBuilder(text.Length + 4);
        int lineStart = 0;
        foreach (var word in text.Split(' '))
        {
            string candidate = result.Length == lineStart ? word : result.ToString(lineStart, result.Length - lineStart) + " " + word;
            if (result.Length > lineStart && measurer.Measure(candidate, px).X > width)
            {
                result.Append('\n');
                lineStart = result.Length;
                result.Append(word);
            }
            else
            {
                if (result.Length > lineStart) result.Append(' ');
                result.Append(word);
            }
        }
        return result.ToString();
    }

    private static byte[] ToUtf8(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
