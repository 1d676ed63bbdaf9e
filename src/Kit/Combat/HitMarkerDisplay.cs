using MilkBrawl.Engine.Services.Logging;
using System.Globalization;
using System.Numerics;
using System.Text;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.UI;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// The scene's hit markers: each hit shows a floating number (or, with <see cref="ShowDamageNumbers"/> off, a small
/// mark) above the struck point that rises and fades over <see cref="MarkerSeconds"/> of game time. One per scene:
/// it draws on a canvas of its own and keeps a fixed pool of <see cref="PoolSize"/> markers, reusing the oldest
/// when all are showing, so showing hits allocates nothing once every number shown has been seen once.
/// </summary>
public sealed class HitMarkerDisplay : Behaviour
{
    /// <summary>Markers in the pool.</summary>
    public const int PoolSize = 16;

    /// <summary>Largest number whose text is kept for reuse; larger ones are formatted each time.</summary>
    private const int CachedNumbers = 10000;

    private struct Marker
    {
        public Text Label;
        public Image Mark;
        public RectTransform Rect;
        public Vector3 World;
        public float Age;
        public bool Live;
        public int Sequence;
    }

    private readonly Marker[] _markers = new Marker[PoolSize];
    private readonly string?[] _numbers = new string?[CachedNumbers];
    private readonly byte[]?[] _numberBytes = new byte[]?[CachedNumbers];
    private Canvas? _canvas;
    private int _sequence;
    private WarnOnce _warnedSecond;

    /// <summary>Show the damage as a number (true by default); off, each hit shows a small mark instead.</summary>
    public bool ShowDamageNumbers { get; set; } = true;

    /// <summary>Game seconds a marker stays up (0.8).</summary>
    public float MarkerSeconds { get; set; } = 0.8f;

    /// <summary>Metres per second a marker rises.</summary>
    public float RiseSpeed { get; set; } = 1.2f;

    /// <summary>Font size of the numbers in canvas units.</summary>
    public float FontSize { get; set; } = 30f;

    /// <summary>Colour of the numbers and marks.</summary>
    public Color Color { get; set; } = new(1f, 0.92f, 0.35f);

    /// <summary>Markers showing now.</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            foreach (var m in _markers) if (m.Live) n++;
            return n;
        }
    }

    /// <summary>The scene's display (of those enabled, the one enabled last), or null when there is none.</summary>
    public static HitMarkerDisplay? Find(World world) => world.FindSystem<CombatFeel>()?.Markers is { } d && d.IsAlive() ? d : null;

    /// <summary>
    /// Shows one hit of <paramref name="damage"/> at <paramref name="worldPosition"/> (world metres). The number is
    /// the damage rounded to the nearest whole point. Non-finite input is ignored.
    /// </summary>
    public void ShowHit(Vector3 worldPosition, float damage)
    {
        if (!float.IsFinite(worldPosition.X + worldPosition.Y + worldPosition.Z) || !float.IsFinite(damage) || _canvas is null) return;
        int slot = FreeSlot();
        ref var m = ref _markers[slot];
        m.World = worldPosition;
        m.Age = 0f;
        m.Live = true;
        m.Sequence = ++_sequence;
        m.Label.FontSize = FontSize;
        if (ShowDamageNumbers) SetNumber(m.Label, damage);
        else m.Label.Value = "";
        m.Mark.Enabled = !ShowDamageNumbers;
        Place(ref m);
    }

    /// <summary>The text of the marker in pool slot <paramref name="slot"/> ("" when idle); for tools and tests.</summary>
    public string MarkerText(int slot) => _markers[slot].Live ? _markers[slot].Label.Value : "";

    /// <summary>The canvas position of the marker in pool slot <paramref name="slot"/>; for tools and tests.</summary>
    public Vector2 MarkerPosition(int slot) => _markers[slot].Rect.AnchoredPosition;

    /// <summary>The label of pool slot <paramref name="slot"/>; the pool never changes its labels.</summary>
    public Text MarkerLabel(int slot) => _markers[slot].Label;

    /// <inheritdoc/>
    protected override void Awake()
    {
        var canvasObject = World.CreateObject("Hit Markers", Transform);
        canvasObject.AddComponent<RectTransform>();
        _canvas = canvasObject.AddComponent<Canvas>();
        _canvas.SortOrder = 50;
        for (int i = 0; i < PoolSize; i++)
        {
            var label = UiFactory.Label(_canvas, $"Marker {i}", "", FontSize, TextAnchor.MiddleCenter, Color);
            var rect = label.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(160f, 48f));
            rect.Pivot = new Vector2(0.5f, 0f); // the number stands on its point
            var mark = UiFactory.Image(label, "Mark", new Vector2(12f, 12f), Color);
            mark.RaycastTarget = false;
            mark.Enabled = false;
            _markers[i] = new Marker { Label = label, Mark = mark, Rect = rect };
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (World.GetSystem<CombatFeel>().AddDisplay(this) && _warnedSecond.First())
        {
            World.Log.Warning($"A second hit-marker display '{Name}' was enabled; hits show on it while it is enabled.");
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        World.GetSystem<CombatFeel>().RemoveDisplay(this);
        for (int i = 0; i < PoolSize; i++) Hide(ref _markers[i]);
    }

    /// <summary>
    /// Ages, lifts and fades the markers and places them where their points appear now; run once per frame after
    /// every LateUpdate (so the camera has moved) and before the user interface is laid out.
    /// </summary>
    internal void Advance()
    {
        float dt = World.Time.DeltaTime;
        float life = MathF.Max(0.05f, MarkerSeconds);
        for (int i = 0; i < PoolSize; i++)
        {
            ref var m = ref _markers[i];
            if (!m.Live) continue;
            m.Age += dt;
            if (m.Age >= life) { Hide(ref m); continue; }
            m.World.Y += RiseSpeed * dt;
            Place(ref m);
        }
    }

    private void Place(ref Marker m)
    {
        float life = MathF.Max(0.05f, MarkerSeconds);
        float t = m.Age / life;
        // Full strength for the first half, then a fade; a small pop as it appears.
        float alpha = t < 0.5f ? 1f : 1f - ((t - 0.5f) * 2f);
        float scale = t < 0.1f ? 1.35f - (3.5f * t) : 1f;
        var camera = Camera.Main(World);
        Vector2 pixel = default;
        if (camera is null || !ScreenProjection.TryWorldToScreen(camera, World.Screen, m.World, out pixel) || !Visible(pixel))
        {
            m.Label.Color = m.Label.Color with { A = 0f };
            m.Mark.Color = m.Mark.Color with { A = 0f };
            return;
        }
        float pixelsPerUnit = _canvas!.ScaleFor(World.Screen.Width, World.Screen.Height);
        m.Rect.AnchoredPosition = new Vector2(pixel.X, World.Screen.Height - pixel.Y) / pixelsPerUnit;
        m.Rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
        m.Label.Color = Color with { A = Color.A * alpha };
        m.Mark.Color = Color with { A = Color.A * alpha };
    }

    private bool Visible(Vector2 pixel) => pixel.X >= -200f && pixel.Y >= -200f && pixel.X <= World.Screen.Width + 200f && pixel.Y <= World.Screen.Height + 200f;

    private static void Hide(ref Marker m)
    {
        m.Live = false;
        m.Age = 0f;
        if (!m.Label.IsAlive()) return;
        m.Label.Value = "";
        m.Mark.Enabled = false;
    }

    private int FreeSlot()
    {
        int oldest = 0;
        for (int i = 0; i < PoolSize; i++)
        {
            if (!_markers[i].Live) return i;
            if (_markers[i].Sequence < _markers[oldest].Sequence) oldest = i;
        }
        return oldest;
    }

    /// <summary>Writes the damage, rounded to whole points, keeping the text and its drawn bytes of each number for reuse.</summary>
    private void SetNumber(Text label, float damage)
    {
        float rounded = MathF.Round(damage);
        if (!(rounded >= 0f && rounded < CachedNumbers))
        {
            label.Value = rounded.ToString("0", CultureInfo.InvariantCulture);
            return;
        }
        int n = (int)rounded;
        var text = _numbers[n] ??= n.ToString(CultureInfo.InvariantCulture);
        var bytes = _numberBytes[n] ??= Utf8Of(text);
        label.SetValue(text, bytes);
    }

    private static byte[] Utf8Of(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
