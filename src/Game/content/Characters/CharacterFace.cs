using System.Numerics;
using MilkBrawl.AiPackage.Agent;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Kit.Character;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Content.Characters;

/// <summary>
/// Eyes, brows and a mouth on a character's head that show what it is going through, read each frame from what
/// it already does: knocked out or dead (its AI's death state, its health or its controller), just struck (its hit
/// flash or its AI's hit state), attacking (its controller's attack layers or its AI attacking), else neutral with
/// a blink every few seconds. The parts are small meshes on the head bone, drawn at every quality; changing the
/// expression moves and sizes them and allocates nothing.
/// </summary>
public sealed class CharacterFace : Behaviour
{
    private const float BlinkSeconds = 0.12f;
    private static int _faces;
    private MeshRenderer[] _parts = [];
    private float _size;
    private float _untilBlink;
    private float _blinkLeft;
    private CharacterController? _controller;
    private CharacterHealth? _health;
    private AIAgent? _agent;
    private HitFlash? _flash;
    private bool _found;

    /// <summary>The expression shown this frame.</summary>
    public FaceExpression Expression { get; private set; } = (FaceExpression)(-1);

    // The parts, in order.
    private const int LeftWhite = 0, RightWhite = 1, LeftPupil = 2, RightPupil = 3, LeftBrow = 4, RightBrow = 5, Mouth = 6, Parts = 7;

    /// <summary>Puts the face's parts on <paramref name="head"/> for a head <paramref name="size"/> metres tall whose brows take <paramref name="brow"/>.</summary>
    internal void Build(Transform head, float size, Color brow)
    {
        _size = size;
        var white = new Material(new Color(0.97f, 0.96f, 0.93f));
        var pupil = new Material(new Color(0.06f, 0.05f, 0.07f));
        var brows = new Material(brow);
        var mouth = new Material(new Color(0.36f, 0.07f, 0.1f));
        _parts = new MeshRenderer[Parts];
        for (int i = 0; i < Parts; i++)
        {
            var r = head.GameObject.AddComponent<MeshRenderer>();
            r.Shape = i is LeftBrow or RightBrow ? PrimitiveShape.Box : PrimitiveShape.Sphere;
            r.Material = i switch { LeftWhite or RightWhite => white, LeftPupil or RightPupil => pupil, LeftBrow or RightBrow => brows, _ => mouth };
            _parts[i] = r;
        }
        // Faces blink out of step with each other.
        _untilBlink = 1.3f + (0.61f * (Interlocked.Increment(ref _faces) % 5));
        Show(FaceExpression.Neutral);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_parts.Length == 0) return;
        if (!_found)
        {
            _controller = GetComponent<CharacterController>();
            _health = GetComponent<CharacterHealth>();
            _agent = GetComponent<AIAgent>();
            _found = true;
        }
        // The body's hit flash is added at its first hit.
        _flash ??= GetComponent<HitFlash>();
        float dt = World.Time.DeltaTime;
        var wanted = Read();
        if (wanted == FaceExpression.Neutral)
        {
            if (_blinkLeft > 0f) _blinkLeft -= dt;
            else if ((_untilBlink -= dt) <= 0f)
            {
                _blinkLeft = BlinkSeconds;
                _untilBlink = 2.6f + (1.7f * ((_faces * 7 + (int)(World.Time.Time * 3)) % 5) / 5f);
            }
            if (_blinkLeft > 0f) wanted = FaceExpression.Blink;
        }
        if (wanted != Expression) Show(wanted);
    }

    private FaceExpression Read()
    {
        bool agentDown = _agent is not null && _agent.state == State.death;
        if (agentDown || (_health?.IsDead ?? false) || (_controller?.IsDead ?? false)) return FaceExpression.KnockedOut;
        if ((_flash?.IsFlashing ?? false) || (_agent is not null && _agent.state == State.hit)) return FaceExpression.Hurt;
        if ((_controller?.IsAttacking ?? false) || (_agent is not null && _agent.isAttacking)) return FaceExpression.Determined;
        return FaceExpression.Neutral;
    }

    /// <summary>Moves the parts to show <paramref name="e"/> (head-local, the face toward +Z).</summary>
    private void Show(FaceExpression e)
    {
        Expression = e;
        float s = _size;
        bool open = e is FaceExpression.Neutral or FaceExpression.Determined;
        float narrow = e == FaceExpression.Determined ? 0.68f : 1f;
        for (int i = 0; i < 2; i++)
        {
            int side = i == 0 ? -1 : 1;
            var white = _parts[LeftWhite + i];
            var pupil = _parts[LeftPupil + i];
            var brow = _parts[LeftBrow + i];
            Place(white, new Vector3(side * 0.17f, 0.56f, 0.425f), open ? new Vector3(0.17f, 0.2f * narrow, 0.08f) : Vector3.Zero, 0f);
            // Shut eyes are dark strokes: flat at rest, slanted toward the nose when squeezed (> <).
            Vector3 pupilSize = e switch
            {
                FaceExpression.Hurt => new Vector3(0.16f, 0.04f, 0.05f),
                FaceExpression.KnockedOut or FaceExpression.Blink => new Vector3(0.14f, 0.025f, 0.05f),
                _ => new Vector3(0.1f, 0.13f * narrow, 0.05f),
            };
            Place(pupil, new Vector3(side * 0.165f, open ? 0.55f : 0.56f, 0.458f), pupilSize, e == FaceExpression.Hurt ? side * -24f : 0f);
            // Brows: drawn down toward the nose when set on a blow, raised toward it when hurt.
            float tilt = e switch { FaceExpression.Determined => 22f, FaceExpression.Hurt or FaceExpression.KnockedOut => -18f, _ => 4f };
            float height = e switch { FaceExpression.Determined => 0.69f, FaceExpression.Hurt or FaceExpression.KnockedOut => 0.76f, _ => 0.73f };
            Place(brow, new Vector3(side * 0.18f, height, 0.425f), new Vector3(0.17f, 0.045f, 0.05f), side * tilt);
        }
        var (mouthAt, mouthSize) = e switch
        {
            FaceExpression.Hurt => (new Vector3(0f, 0.21f, 0.425f), new Vector3(0.16f, 0.13f, 0.08f)),
            FaceExpression.KnockedOut => (new Vector3(0f, 0.22f, 0.425f), new Vector3(0.1f, 0.11f, 0.08f)),
            FaceExpression.Determined => (new Vector3(0f, 0.28f, 0.43f), new Vector3(0.2f, 0.03f, 0.05f)),
            _ => (new Vector3(0f, 0.28f, 0.43f), new Vector3(0.15f, 0.03f, 0.05f)),
        };
        Place(_parts[Mouth], mouthAt, mouthSize, 0f);

        void Place(MeshRenderer r, Vector3 at, Vector3 size, float roll)
        {
            r.LocalOffset = at * s;
            r.Size = size * s;
            r.LocalRotation = roll == 0f ? Quaternion.Identity : Rotations.Euler(0f, 0f, roll);
        }
    }
}
