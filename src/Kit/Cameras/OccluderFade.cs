using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Kit.Cameras;

/// <summary>
/// Fades what stands between the lens and the player: every mesh that may fade
/// (<see cref="MeshRenderer.FadesWhenBlocking"/>) and that the sight lines to the player's head or chest pass
/// through (grown by <see cref="Margin"/>), or that the lens passes within <see cref="NearLens"/> of (a lamp post or
/// a trunk beside it, which would fill a side of the view), eases to see-through, and eases back once it is clear. A mesh of an
/// animated character fades with the whole character, so a thug in the way fades as one body. Sets
/// <see cref="MeshRenderer.SeeThrough"/>; a mesh that goes away simply drops out. Allocates nothing once its sets
/// have grown to the scene.
/// </summary>
public sealed class OccluderFade
{
    private readonly List<MeshRenderer> _fading = new(64);
    private readonly HashSet<MeshRenderer> _inWay = new(64);
    private readonly List<Transform> _bodies = new(8);

    /// <summary>Metres by which each mesh is grown for the sight-line test, so the player's outline stays clear too.</summary>
    public float Margin = 0.3f;
    /// <summary>Metres from the lens within which a mesh fades even off the sight lines; 0 turns that off.</summary>
    public float NearLens = 1.2f;
    /// <summary>Seconds to go fully see-through (quick, so the player is hidden for at most a frame or two).</summary>
    public float FadeInSeconds = 0.06f;
    /// <summary>Seconds to become solid again.</summary>
    public float FadeOutSeconds = 0.3f;

    /// <summary>The meshes drawn see-through now, or easing back.</summary>
    public IReadOnlyList<MeshRenderer> Fading => _fading;

    /// <summary>
    /// One frame: finds the meshes in the way of <paramref name="lens"/> → <paramref name="head"/> and → <paramref name="chest"/>
    /// (world metres; the <paramref name="target"/>'s own meshes aside) or near the lens, and eases every mesh's see-through amount
    /// over <paramref name="dt"/> seconds. Without a target or registry, everything eases back to solid.
    /// </summary>
    public void Update(RenderRegistry? registry, Vector3 lens, Vector3 head, Vector3 chest, Transform? target, float dt)
    {
        _inWay.Clear();
        _bodies.Clear();
        if (registry is not null && target.IsAlive())
        {
            foreach (var mesh in registry.Meshes)
            {
                if (!mesh.FadesWhenBlocking || _inWay.Contains(mesh)) continue;
                var world = mesh.WorldMatrix;
                if (!PrimitiveSegment.Meets(mesh.Shape, world, lens, head, Margin) && !PrimitiveSegment.Meets(mesh.Shape, world, lens, chest, Margin)
                    && !(NearLens > 0f && PrimitiveSegment.Meets(mesh.Shape, world, lens, lens, NearLens))) continue;
                if (mesh.Transform.IsChildOf(target)) continue;
                var body = AnimatedRoot(mesh.Transform);
                if (body is null) Mark(mesh);
                else if (!_bodies.Contains(body)) { _bodies.Add(body); MarkBody(body); }
            }
        }
        float fadeIn = FadeInSeconds > 0f ? dt / FadeInSeconds : 1f, fadeOut = FadeOutSeconds > 0f ? dt / FadeOutSeconds : 1f;
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var mesh = _fading[i];
            if (!mesh.IsAlive() || !mesh.IsActiveAndEnabled) { _fading.RemoveAt(i); continue; }
            bool inWay = _inWay.Contains(mesh);
            float amount = inWay ? MathF.Min(1f, mesh.SeeThrough + fadeIn) : MathF.Max(0f, mesh.SeeThrough - fadeOut);
            mesh.SeeThrough = amount;
            if (!inWay && amount <= 0f) _fading.RemoveAt(i);
        }
    }

    /// <summary>Makes every mesh it faded solid again and forgets them.</summary>
    public void Clear()
    {
        foreach (var mesh in _fading)
            if (mesh.IsAlive()) mesh.SeeThrough = 0f;
        _fading.Clear();
        _inWay.Clear();
    }

    private void Mark(MeshRenderer mesh)
    {
        if (!_inWay.Add(mesh)) return;
        if (!_fading.Contains(mesh)) _fading.Add(mesh);
    }

    /// <summary>Marks every mesh below <paramref name="t"/> that may fade, depth first, without allocating.</summary>
    private void MarkBody(Transform t)
    {
        var mesh = t.GameObject.GetComponent<MeshRenderer>();
        if (mesh is not null && mesh.FadesWhenBlocking && mesh.IsActiveAndEnabled) Mark(mesh);
        for (int i = 0; i < t.ChildCount; i++) MarkBody(t.GetChild(i));
    }

    /// <summary>The nearest object at or above <paramref name="t"/> that has an animator (a character's root), or null.</summary>
    private static Transform? AnimatedRoot(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
            if (p.GameObject.GetComponent<Animator>() is not null) return p;
        return null;
    }
}
