using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// Makes a struck body glow for a moment: while it flashes, every mesh below its object draws with a copy of its
/// own material that adds the flash colour as emission; afterwards each gets its own material back. Copies are made
/// once per renderer, so materials shared between characters are never changed. Added by <see cref="CombatFeel"/>
/// to a body when it is first struck, unless the body was built with one (see <see cref="Prepare"/>).
/// </summary>
public sealed class HitFlash : Behaviour
{
    private struct Entry
    {
        public MeshRenderer Renderer;
        public Material Original;
        public Material Glow;
    }

    private readonly List<Entry> _entries = new(8);
    private readonly List<MeshRenderer> _scratch = new(8);
    private float _remaining;

    /// <summary>True while the body glows.</summary>
    public bool IsFlashing => _remaining > 0f;

    /// <summary>
    /// Makes the glow copies of the body's materials now, so that its first flash (the body's first hit, in the
    /// middle of a fight) allocates nothing. Renderers added later get theirs at the flash that finds them.
    /// </summary>
    public void Prepare()
    {
        _scratch.Clear();
        GameObject.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var renderer in _scratch)
            if (IndexOf(renderer) < 0) _entries.Add(new Entry { Renderer = renderer, Original = renderer.Material, Glow = renderer.Material.Clone() });
        _scratch.Clear();
    }

    /// <summary>Starts or lengthens a flash of <paramref name="seconds"/> real seconds in <paramref name="color"/>.</summary>
    internal void Begin(float seconds, Color color)
    {
        _scratch.Clear();
        GameObject.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var renderer in _scratch)
        {
            int i = IndexOf(renderer);
            if (i < 0)
            {
                _entries.Add(new Entry { Renderer = renderer, Original = renderer.Material, Glow = renderer.Material.Clone() });
                i = _entries.Count - 1;
            }
            var e = _entries[i];
            // A renderer given a new material since the last flash glows with a copy of that one.
            if (!ReferenceEquals(renderer.Material, e.Glow) && !ReferenceEquals(renderer.Material, e.Original))
            {
                e.Original = renderer.Material;
                e.Glow = renderer.Material.Clone();
            }
            e.Glow.Color = e.Original.Color;
            e.Glow.Unlit = e.Original.Unlit;
            e.Glow.Emission = Add(e.Original.Emission, color);
            renderer.Material = e.Glow;
            _entries[i] = e;
        }
        _scratch.Clear();
        _remaining = MathF.Max(_remaining, seconds);
    }

    /// <summary>Advances the flash by <paramref name="dt"/> real seconds; false once it has ended and the materials are back.</summary>
    internal bool Tick(float dt)
    {
        _remaining -= dt;
        if (_remaining > 0f) return true;
        End();
        return false;
    }

    /// <summary>Puts every renderer's own material back now.</summary>
    public void End()
    {
        _remaining = 0f;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Renderer.IsAlive() && ReferenceEquals(e.Renderer.Material, e.Glow)) e.Renderer.Material = e.Original;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisable() => End();

    private int IndexOf(MeshRenderer renderer)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (ReferenceEquals(_entries[i].Renderer, renderer)) return i;
        return -1;
    }

    private static Color Add(Color a, Color b) => new(MathF.Min(1f, a.R + b.R), MathF.Min(1f, a.G + b.G), MathF.Min(1f, a.B + b.B), 1f);
}
