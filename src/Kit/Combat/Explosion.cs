using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;

namespace MilkBrawl.Kit.Combat;

/// <summary>
/// A burst around the component's position: <see cref="Gather"/> collects every collider touching a sphere of
/// <see cref="ExplosionRadious"/> metres on all layers (triggers included) into a fixed buffer of
/// <see cref="BufferSize"/> entries, in the order the physics returns them; colliders beyond the buffer are
/// dropped. <see cref="KnockOutBurst"/> walks the first entries of that list and knocks out each one's object.
/// Nothing is allocated per burst.
/// </summary>
public sealed class Explosion : Behaviour
{
    /// <summary>Entries the burst's buffer holds.</summary>
    public const int BufferSize = 32;

    private readonly Collider[] _buffer = new Collider[BufferSize];
    private float _radius = 5f;

    /// <summary>Radius of the burst, metres (5). Negative or non-finite values are refused.</summary>
    public float ExplosionRadious
    {
        get => _radius;
        set => _radius = float.IsFinite(value) && value >= 0f ? value : _radius;
    }

    /// <summary>How many colliders the last <see cref="Gather"/> found (at most <see cref="BufferSize"/>).</summary>
    public int Count { get; private set; }

    /// <summary>How many colliders the last <see cref="Gather"/> touched, those dropped beyond the buffer included.</summary>
    public int Found { get; private set; }

    /// <summary>The colliders of the last <see cref="Gather"/>, in the order returned.</summary>
    public ReadOnlySpan<Collider> Results => _buffer.AsSpan(0, Count);

    /// <summary>Collects the colliders touching the burst's sphere now; returns how many.</summary>
    public int Gather()
    {
        Array.Clear(_buffer, 0, Count);
        var found = World.GetSystem<PhysicsWorld>().OverlapSphere(Transform.Position, _radius, -1, QueryTriggerInteraction.Collide, _buffer);
        Count = found.Count;
        Found = found.Found;
        return Count;
    }

    /// <summary>
    /// Gathers, then walks the first <paramref name="maxEntries"/> colliders in the order returned (every collider
    /// counts toward the cap, the ground included) and knocks out each one whose object carries an
    /// <see cref="IKnockOutReceiver"/>. A receiver reached through several of its colliders is knocked out once
    /// per collider. Returns how many knock-outs were given.
    /// </summary>
    public int KnockOutBurst(int maxEntries = 7)
    {
        int n = Math.Min(Gather(), Math.Max(0, maxEntries));
        int knocked = 0;
        for (int i = 0; i < n; i++)
        {
            var c = _buffer[i];
            if (!c.IsAlive()) continue;
            if (c.GameObject.GetComponent<IKnockOutReceiver>() is { } receiver)
            {
                receiver.ReceiveKnockOut();
                knocked++;
            }
        }
        return knocked;
    }
}
