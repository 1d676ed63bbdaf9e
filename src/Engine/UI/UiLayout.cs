/*
 * Flattens the canvas trees into three arrays that drawing, pointer routing and menu navigation
 * read. Run takes canvases already sorted by UiSystem and starts at each active one with no
 * enabled canvas above it; Visit then recurses depth first, passing down size, mapping and pointer
 * handler, while VisitComponents appends the entries. A parent therefore precedes its children, so
 * reading forward goes back to front and HitIndex searches backward. Entries hold only until the
 * next Run, and only those below the matching count are filled.
 */
using System.Numerics;
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.UI;

/// <summary>
/// One pass over every canvas: places each element, and records in drawing order what draws, what pointers can
/// hit and which controls can take focus. Reuses its buffers, so a pass allocates nothing once they have grown.
/// </summary>
internal sealed class UiLayout
{
    internal struct DrawEntry
    {
        public Graphic Graphic;
        public UiRect Rect;
        /// <summary>
        /// Window pixels per canvas unit at this element, including the scales of its ancestors.
        /// </summary>
        public float PixelsPerUnit;
    }

    internal struct HitEntry
    {
        public UiRect Rect;
        /// <summary>
        /// Null when neither the object nor an ancestor up to its canvas has a handler; the entry
        /// still blocks pointers.
        /// </summary>
        public PointerHandler? Handler;
    }

    internal struct SelectableEntry
    {
        public Selectable Control;
        public UiRect Rect;
        /// <summary>
        /// Position in the list given to Run; skipped canvases leave gaps in the numbering.
        /// </summary>
        public int CanvasIndex;
    }

    /// <summary>Maps an element's local canvas units (origin at its lower left) to window pixels with +Y up.</summary>
    private readonly record struct Mapping(Vector2 Offset, Vector2 Scale)
    {
        public Vector2 Apply(Vector2 p) => Offset + (Scale * p);
    }

    public DrawEntry[] Draws = new DrawEntry[64];
    public int DrawCount;
    public HitEntry[] Hits = new HitEntry[64];
    public int HitCount;
    public SelectableEntry[] Selectables = new SelectableEntry[16];
    public int SelectableCount;

    private int _screenHeight;
    private int _frame;
    private int _canvasIndex;

    public void Run(List<Canvas> canvases, int screenWidth, int screenHeight, int frame)
    {
        // Drop references from the last pass so removed elements can be collected.
        Array.Clear(Draws, 0, DrawCount);
        Array.Clear(Hits, 0, HitCount);
        Array.Clear(Selectables, 0, SelectableCount);
        DrawCount = HitCount = SelectableCount = 0;
        _screenHeight = screenHeight;
        _frame = frame;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // A nested canvas is reached by Visit as an ordinary element of the outer one, so
            // starting here as well would record its content twice.
            if (!canvas.IsActiveAndEnabled || IsNested(canvas)) continue;
            _canvasIndex = i;
            float scale = canvas.ScaleFor(screenWidth, screenHeight);
            // Size in canvas units: a 1920 x 1080 window at scale 1.5 gives 1280 x 720.
            var size = new Vector2(screenWidth / scale, screenHeight / scale);
            canvas.ScaleFactor = scale;
            canvas.Size = size;
            var rootMap = new Mapping(Vector2.Zero, new Vector2(scale, scale));
            var go = canvas.GameObject;
            var rt = go.GetComponent<RectTransform>();
            if (rt is not null) PlaceCanvasRect(rt, size, screenWidth, screenHeight);
            VisitComponents(go, new UiRect(0, 0, screenWidth, screenHeight), scale, null, out var handler);
            var children = go.Transform.ChildList;
            for (int c = 0; c < children.Count; c++) Visit(children[c], size, rootMap, handler);
        }
    }

    private void PlaceCanvasRect(RectTransform rt, Vector2 size, int width, int height)
    {
        // The window dictates the root's rectangle, so values set on it elsewhere are overwritten
        // on every pass.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = size * 0.5f;
        rt.Size = size;
        rt.ScreenRect = new UiRect(0, 0, width, height);
        rt.LaidOutFrame = _frame;
    }

    private static bool IsNested(Canvas canvas)
    {
        // Starts at the parent so a canvas does not count itself; a disabled outer canvas is
        // ignored.
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            var outer = t.GameObject.GetComponent<Canvas>();
            if (outer is not null && outer.Enabled) return true;
        }
        return false;
    }

    private void Visit(Transform t, Vector2 parentSize, Mapping parentMap, PointerHandler? inherited)
    {
        var go = t.GameObject;
        // Skips the whole subtree, whose rectangles and LaidOutFrame keep the values of the last
        // pass that reached them.
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var rt = go.GetComponent<RectTransform>();
        // Without a RectTransform the object passes its parent's size and mapping on unchanged.
        Vector2 size = parentSize;
        Mapping map = parentMap;
        if (rt is not null)
        {
            var (min, localSize) = rt.LocalRect(parentSize);
            var ls = t.LocalScale;
            var s = new Vector2(ls.X, ls.Y);
            Vector2 pivotPoint = min + (localSize * rt.Pivot);
            // Scales about the pivot: min (100, 50), size (200, 40), a centre pivot and scale 2
            // move the lower left to (0, 30), and the centre stays at (200, 70). The size itself
            // stays unscaled because the mapping carries the scale to the children.
            map = new Mapping(parentMap.Apply(pivotPoint + ((min - pivotPoint) * s)), parentMap.Scale * s);
            size = localSize;
            rt.Size = localSize;
            rt.LaidOutFrame = _frame;
        }
        Vector2 a = map.Offset, b = map.Apply(size);
        // A negative scale swaps the corners; sorting them keeps width and height non-negative.
        float left = MathF.Min(a.X, b.X), right = MathF.Max(a.X, b.X);
        float bottom = MathF.Min(a.Y, b.Y), top = MathF.Max(a.Y, b.Y);
        // Flips to +Y down: in a 1080 pixel high window, top 300 and bottom 200 give Y 780 and
        // height 100.
        var rect = new UiRect(left, _screenHeight - top, right - left, top - bottom);
        if (rt is not null) rt.ScreenRect = rect;

        VisitComponents(go, rect, MathF.Abs(map.Scale.Y), inherited, out var handler);
        var children = t.ChildList;
        for (int c = 0; c < children.Count; c++) Visit(children[c], size, map, handler);
    }

    private void VisitComponents(GameObject go, UiRect rect, float pixelsPerUnit, PointerHandler? inherited, out PointerHandler? handler)
    {
        handler = inherited;
        var components = go.ComponentList;
        // Runs before the recording loop, so a graphic added ahead of its control, like a button's
        // Image, still gets that handler.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is PointerHandler h && !h.IsDestroyed)
            {
                handler = h;
                break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g when g.IsActiveAndEnabled:
                    if (DrawCount == Draws.Length) Array.Resize(ref Draws, Draws.Length * 2);
                    Draws[DrawCount++] = new DrawEntry { Graphic = g, Rect = rect, PixelsPerUnit = pixelsPerUnit };
                    // An empty rectangle still gets a draw entry but no hit entry.
                    if (g.RaycastTarget && rect.Width > 0f && rect.Height > 0f)
                    {
                        if (HitCount == Hits.Length) Array.Resize(ref Hits, Hits.Length * 2);
                        Hits[HitCount++] = new HitEntry { Rect = rect, Handler = handler };
                    }
                    break;
                case Selectable s when s.IsActiveAndEnabled:
                    if (SelectableCount == Selectables.Length) Array.Resize(ref Selectables, Selectables.Length * 2);
                    Selectables[SelectableCount++] = new SelectableEntry { Control = s, Rect = rect, CanvasIndex = _canvasIndex };
                    break;
            }
        }
    }

    /// <summary>The topmost hit entry under <paramref name="point"/>, or -1.</summary>
    public int HitIndex(Vector2 point)
    {
        for (int i = HitCount - 1; i >= 0; i--)
            if (Hits[i].Rect.Contains(point)) return i;
        return -1;
    }
}
