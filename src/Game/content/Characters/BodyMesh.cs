using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Rendering.Skinning;
using Ring = MilkBrawl.Engine.Rendering.Skinning.SkinnedMeshBuilder.Ring;

namespace MilkBrawl.Game.Content.Characters;

/// <summary>
/// Makes a character's smooth body from its description: a pelvis and a torso of squarish rings (a belly where
/// the build has one), arms and legs as tubes that bend at the elbow and knee (the vertices there are shared
/// between the two bones), mitten hands, shoes, a neck and a head with a jaw, nose and ears, then the hair or hat,
/// a beard, a hood, a collar, a coat, shoulder pads and a chest plate as the outfit and props ask. Vertices are
/// weighed to the bones of <see cref="HumanBone"/> by their height along each limb. Made once per kind and
/// level of detail (<see cref="For"/> keeps them), never per frame.
/// </summary>
public static class BodyMesh
{
    private static readonly Dictionary<(CharacterDescription, BodyDetail), SkinnedMesh> Made = new();
    private static readonly Lock Gate = new();

    /// <summary>The body of <paramref name="d"/> at <paramref name="detail"/>, made on first use and kept.</summary>
    public static SkinnedMesh For(CharacterDescription d, BodyDetail detail)
    {
        lock (Gate)
        {
            if (Made.TryGetValue((d, detail), out var mesh)) return mesh;
            mesh = Build(d, detail);
            Made[(d, detail)] = mesh;
            return mesh;
        }
    }

    /// <summary>Makes the body of <paramref name="d"/> at <paramref name="detail"/> (no caching).</summary>
    public static SkinnedMesh Build(CharacterDescription d, BodyDetail detail)
    {
        var l = BodyLayout.Of(d.Body);
        var bind = new Vector3[(int)HumanBone.Count];
        for (var b = (HumanBone)0; b < HumanBone.Count; b++) bind[(int)b] = l.RestPosition(b);
        var builder = new SkinnedMeshBuilder(bind);
        var body = new Body(builder, d, l, bind, detail);
        body.Trunk();
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            body.Leg(side);
            body.Arm(side);
        }
        body.Head();
        return builder.Build();
    }

    private sealed class Body(SkinnedMeshBuilder b, CharacterDescription d, BodyLayout l, Vector3[] bind, BodyDetail detail)
    {
        private readonly Outfit _outfit = d.Clothes;
        private readonly bool _armor = d.Props.HasFlag(CharacterProps.Armor);
        // Points round a ring: the trunk and head, the limbs, the small parts.
        private int Round => detail switch { BodyDetail.Coarse => 9, BodyDetail.Fine => 24, _ => 14 };
        private int Limb => detail switch { BodyDetail.Coarse => 6, BodyDetail.Fine => 16, _ => 10 };
        private int Small => detail switch { BodyDetail.Coarse => 5, BodyDetail.Fine => 12, _ => 8 };
        private float H => l.Height;
        private Vector3 At(HumanBone bone) => bind[(int)bone];
        private static Func<Vector3, BoneWeights> On(HumanBone bone) => SkinnedMeshBuilder.Rigid((int)bone);

        /// <summary>Weights shared along a vertical chain: between two stops a vertex is blended smoothly by its height.</summary>
        private static Func<Vector3, BoneWeights> Chain(params (float Y, HumanBone Bone)[] stops)
        {
            var sorted = stops.OrderBy(s => s.Y).ToArray();
            return p =>
            {
                if (p.Y <= sorted[0].Y) return BoneWeights.One((int)sorted[0].Bone);
                for (int i = 0; i + 1 < sorted.Length; i++)
                {
                    if (p.Y > sorted[i + 1].Y) continue;
                    float t = (p.Y - sorted[i].Y) / MathF.Max(1e-5f, sorted[i + 1].Y - sorted[i].Y);
                    return BoneWeights.Blend((int)sorted[i].Bone, (int)sorted[i + 1].Bone, t * t * (3f - (2f * t)));
                }
                return BoneWeights.One((int)sorted[^1].Bone);
            };
        }

        public void Trunk()
        {
            var c = d.Colors;
            float hips = At(HumanBone.Hips).Y, spine = At(HumanBone.Spine).Y, chest = At(HumanBone.Chest).Y, neck = At(HumanBone.Neck).Y, head = At(HumanBone.Head).Y;
            float w = l.Shoulder, depth = 0.06f * H * l.Bulk, hip = l.Hip, belly = l.Belly * 0.05f * H;
            var trunk = Chain((hips, HumanBone.Hips), (spine + (0.5f * l.Spine), HumanBone.Spine), (chest + (0.25f * l.Chest), HumanBone.Chest), (neck + (0.2f * l.Neck), HumanBone.Chest), (head, HumanBone.Neck));

            // The pelvis, in the trousers' colour, from the crotch to above the belt.
            Ring[] pelvis =
            [
                new(new(0, hips - (0.07f * H), 0), hip * 1.3f, depth * 0.85f, 2.6f),
                new(new(0, hips - (0.03f * H), 0), hip * 1.45f, depth * 0.95f, 2.6f),
                new(new(0, hips + (0.035f * H), belly * 0.3f), hip * 1.4f, (depth * 0.95f) + (belly * 0.4f), 2.6f),
            ];
            b.Tube(pelvis, Round, c.Pants, trunk, capStart: true, capEnd: false);

            // The shirt: waist, belly, chest and rounded shoulders, closing round the neck.
            Ring[] torso =
            [
                new(new(0, hips + (0.01f * H), belly * 0.3f), hip * 1.38f, (depth * 0.92f) + (belly * 0.4f), 2.5f),
                new(new(0, spine + (0.45f * l.Spine), belly * 0.9f), w * 0.78f, (depth * 0.92f) + (belly * 1.1f), 2.4f),
                new(new(0, chest + (0.1f * l.Chest), belly * 0.6f), w * 0.9f, depth + (belly * 0.8f), 2.5f),
                new(new(0, chest + (0.55f * l.Chest), belly * 0.15f), w * 1.02f, (depth * 1.05f) + (belly * 0.2f), 2.7f),
                new(new(0, chest + (0.84f * l.Chest), 0), w + (l.ArmWidth * 0.35f), depth * 0.98f, 3f),
                new(new(0, chest + (0.98f * l.Chest), 0), w * 0.92f, depth * 0.82f, 2.8f),
                new(new(0, chest + (1.04f * l.Chest), 0), w * 0.55f, depth * 0.6f, 2.4f),
                new(new(0, neck + (0.15f * l.Neck), 0), 0.045f * H * l.Bulk, 0.04f * H * l.Bulk, 2f),
            ];
            b.Tube(torso, Round, c.Shirt, trunk, capStart: false, capEnd: false);

            // The belt hides where shirt and trousers meet.
            Ring[] belt = [new(new(0, hips + (0.012f * H), belly * 0.3f), (hip * 1.44f) + 0.004f, (depth * 0.98f) + (belly * 0.42f) + 0.004f, 2.5f), new(new(0, hips + (0.04f * H), belly * 0.32f), (hip * 1.44f) + 0.006f, (depth * 0.98f) + (belly * 0.44f) + 0.006f, 2.5f)];
            b.Tube(belt, Round, c.Accent, trunk, capScale: 0.15f);

            // The neck, from inside the shoulders up into the head.
            float nr = 0.032f * H * l.Bulk;
            Ring[] neckRings = [new(new(0, neck - (0.01f * H), 0), nr * 1.3f, nr * 1.2f), new(new(0, neck + (0.5f * l.Neck), 0.002f), nr, nr), new(new(0, head + (0.25f * l.Head), 0.01f * H), nr * 0.95f, nr * 0.95f)];
            b.Tube(neckRings, Limb, c.Skin, trunk);

            if (_outfit.Collar)
            {
                Ring[] collar = [new(new(0, neck - (0.005f * H), -0.004f * H), nr * 1.9f, nr * 1.75f), new(new(0, neck + (0.03f * H), -0.008f * H), nr * 1.75f, nr * 1.6f)];
                b.Tube(collar, Round, c.Accent, trunk, capScale: 0.2f);
            }
            if (_outfit.Hood)
            {
                // The hood lies in folds on the shoulders behind the neck.
                b.Ellipsoid(new(0, neck + (0.01f * H), -depth * 0.75f), new(w * 0.62f, 0.05f * H, 0.045f * H), Round, c.Shirt, trunk, Rotations.Euler(-20f, 0f, 0f));
            }
            if (_outfit.Coat > 0f) Coat(hips, spine, w, depth, belly);
            if (_armor)
            {
                b.Ellipsoid(new(0, chest + (0.55f * l.Chest), (depth * 0.72f) + (belly * 0.3f)), new(w * 0.72f, l.Chest * 0.36f, depth * 0.45f), Round, c.Accent, On(HumanBone.Chest));
            }
        }

        /// <summary>A coat from the waist that flares to its hem; toward the hem each side follows its thigh.</summary>
        private void Coat(float hips, float spine, float w, float depth, float belly)
        {
            float leg = l.Thigh + l.Shin + l.Foot;
            float hem = hips - (_outfit.Coat * leg);
            float width = l.Hip * 1.55f;
            var weigh = (Vector3 p) =>
            {
                float down = Math.Clamp((hips - p.Y) / MathF.Max(1e-4f, hips - hem), 0f, 1f);
                float toLeg = 0.6f * down * Math.Clamp(MathF.Abs(p.X) / width, 0f, 1f);
                var legBone = p.X < 0f ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg;
                return p.Y > hips ? BoneWeights.Blend((int)HumanBone.Hips, (int)HumanBone.Spine, Math.Clamp((p.Y - hips) / MathF.Max(1e-4f, spine - hips), 0f, 1f) * 0.5f) : BoneWeights.Blend((int)HumanBone.Hips, (int)legBone, toLeg);
            };
            Ring[] coat =
            [
                new(new(0, spine + (0.3f * l.Spine), belly * 0.8f), (w * 0.8f) + 0.01f, (depth * 0.95f) + (belly * 1.1f) + 0.01f, 2.4f),
                new(new(0, hips, belly * 0.4f), width, (depth * 1.1f) + (belly * 0.6f), 2.4f),
                // A long coat flares toward its hem; a short one (a hoodie's) hangs straight.
                new(new(0, hem, -0.01f * H), width * (1f + (0.45f * _outfit.Coat)), (depth * (1.08f + (0.7f * _outfit.Coat))) + (belly * 0.4f), 2.6f),
            ];
            b.Tube(coat, Round, d.Colors.Shirt, weigh, capScale: 0.12f);
        }

        /// <summary>The three bones of one limb, from the body out: -1 is the left side.</summary>
        private static (HumanBone Upper, HumanBone Lower, HumanBone End) LimbBones(int side, bool leg) => (side < 0, leg) switch
        {
            (true, true) => (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
            (false, true) => (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
            (true, false) => (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
            _ => (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
        };

        public void Leg(int side)
        {
            var c = d.Colors;
            var (upper, lower, foot) = LimbBones(side, leg: true);
            var hip = At(upper);
            float knee = At(lower).Y, ankle = At(foot).Y, r = l.LegWidth * 0.72f;
            var weigh = Chain((hip.Y + (0.02f * H), HumanBone.Hips), (hip.Y - (0.07f * H), upper), (knee + (0.035f * H), upper), (knee - (0.035f * H), lower), (ankle + (0.03f * H), lower), (ankle - (0.01f * H), foot));
            float x = hip.X;
            // The thigh leans in a little toward the knee, as legs do.
            Ring[] leg =
            [
                new(new(x, hip.Y + (0.03f * H), 0), r * 1.05f, r * 1.05f),
                new(new(x, hip.Y - (0.04f * H), 0.003f * H), r * 1.2f, r * 1.15f),
                new(new(x * 0.96f, knee + (0.5f * l.Thigh), 0.004f * H), r * 1.05f, r * 1.05f),
                new(new(x * 0.92f, knee, 0.003f * H), r * 0.86f, r * 0.88f),
                new(new(x * 0.92f, knee - (0.3f * l.Shin), -0.004f * H), r * 0.92f, r * 0.95f),
                new(new(x * 0.92f, ankle + (0.12f * l.Shin), 0), r * 0.7f, r * 0.7f),
                new(new(x * 0.92f, ankle + (0.01f * H), 0), r * 0.66f, r * 0.66f),
            ];
            b.Tube(leg, Limb, c.Pants, weigh);

            // The shoe: a rounded sole-heavy block from heel to toe.
            float f = l.Foot;
            Ring[] shoe =
            [
                new(new(x * 0.92f, f * 0.66f, -0.035f * H), r * 0.8f, f * 0.7f, 3f),
                new(new(x * 0.92f, f * 0.7f, 0.025f * H), r * 0.9f, f * 0.76f, 3f),
                new(new(x * 0.92f, f * 0.52f, 0.095f * H), r * 0.84f, f * 0.55f, 3f),
            ];
            b.Tube(shoe, Limb, c.Shoes, On(foot), capScale: 0.6f);
            Ring[] ankleCuff = [new(new(x * 0.92f, f * 0.9f, -0.004f * H), r * 0.78f, r * 0.8f), new(new(x * 0.92f, f * 1.6f, -0.004f * H), r * 0.7f, r * 0.72f)];
            b.Tube(ankleCuff, Limb, c.Shoes, On(foot), capScale: 0.3f);
        }

        public void Arm(int side)
        {
            var c = d.Colors;
            var (upper, lower, hand) = LimbBones(side, leg: false);
            var shoulder = At(upper);
            float elbow = At(lower).Y, wrist = At(hand).Y, r = l.ArmWidth * 0.7f, x = shoulder.X * 1.04f;
            var weigh = Chain((shoulder.Y + (0.03f * H), HumanBone.Chest), (shoulder.Y - (0.05f * H), upper), (elbow + (0.03f * H), upper), (elbow - (0.03f * H), lower), (wrist + (0.02f * H), lower), (wrist - (0.01f * H), hand));
            Ring[] arm =
            [
                // Under a sleeve the bare arm starts lower, so it never shows through the shoulder.
                new(new(x, shoulder.Y - (_outfit.Sleeves == Sleeves.None ? 0.01f * H : 0.2f * l.UpperArm), 0), r * 1.12f, r * 1.15f),
                new(new(x, shoulder.Y - (0.35f * l.UpperArm), 0), r * 1.08f, r * 1.08f),
                new(new(x, elbow + (0.05f * l.UpperArm), 0), r * 0.9f, r * 0.9f),
                new(new(x, elbow - (0.3f * l.LowerArm), 0.002f * H), r * 0.98f, r * 0.95f),
                new(new(x, wrist + (0.04f * H), 0), r * 0.72f, r * 0.68f),
                new(new(x, wrist, 0), r * 0.66f, r * 0.62f),
            ];
            b.Tube(arm, Limb, c.Skin, weigh, capScale: 0.7f);
            if (_outfit.Sleeves != Sleeves.None)
            {
                // A sleeve a little wider than the arm it covers, ending in a cuff.
                float end = _outfit.Sleeves == Sleeves.Long ? wrist + (0.03f * H) : elbow + (0.35f * l.UpperArm);
                float endRadius = _outfit.Sleeves == Sleeves.Long ? r * 0.9f : r * 1.14f;
                Ring[] sleeve = [new(new(x, shoulder.Y - (0.01f * H), 0), r * 1.25f, r * 1.3f), new(new(x, shoulder.Y - (0.35f * l.UpperArm), 0), r * 1.2f, r * 1.2f), new(new(x, end, 0), endRadius + 0.008f, endRadius + 0.008f)];
                if (_outfit.Sleeves == Sleeves.Long)
                    sleeve = [sleeve[0], sleeve[1], new(new(x, elbow, 0), r * 1.08f, r * 1.08f), new(new(x, elbow - (0.3f * l.LowerArm), 0.002f * H), r * 1.12f, r * 1.08f), sleeve[2]];
                b.Tube(sleeve, Limb, c.Shirt, weigh, capScale: 0.55f);
            }
            if (_armor)
            {
                var pad = (Vector3 p) => BoneWeights.Blend((int)HumanBone.Chest, (int)upper, 0.75f);
                b.Ellipsoid(new(x + (side * r * 0.25f), shoulder.Y + (0.004f * H), 0), new(r * 1.9f, r * 1.45f, r * 1.95f), Round, c.Accent, pad, Rotations.Euler(0f, 0f, side * 14f));
            }

            // A mitten of a hand with a thumb on its front.
            var handColour = _armor ? c.Accent : c.Skin;
            float hs = l.Hand;
            b.Ellipsoid(new(x, wrist - (hs * 0.5f), 0.002f * H), new(r * 0.85f, hs * 0.7f, r * 1.1f), Small, handColour, On(hand));
            b.Ellipsoid(new(x - (side * r * 0.25f), wrist - (hs * 0.3f), r * 0.85f), new(r * 0.34f, hs * 0.36f, r * 0.34f), Small, handColour, On(hand), Rotations.Euler(25f, 0f, 0f));
        }

        public void Head()
        {
            var c = d.Colors;
            float s = l.Head;
            var top = At(HumanBone.Head);
            var onHead = On(HumanBone.Head);
            Vector3 P(float x, float y, float z) => top + new Vector3(x * s, y * s, z * s);

            // The skull: an egg a little wider at the crown, the jaw narrower and forward toward the chin.
            int stacks = Round / 2;
            var rings = new Ring[stacks + 1];
            for (int k = 0; k <= stacks; k++)
            {
                float phi = (-MathF.PI / 2f) + (MathF.PI * k / stacks);
                float sin = MathF.Sin(phi), cos = k == 0 || k == stacks ? 0f : MathF.Cos(phi);
                float jaw = sin < 0f ? 1f - (0.22f * sin * sin) : 1f + (0.03f * sin);
                float forward = sin < 0f ? 0.04f * -sin : -0.02f * sin;
                rings[k] = new Ring(P(0f, 0.5f + (0.5f * sin), forward), 0.45f * s * cos * jaw, 0.475f * s * cos * (sin < 0f ? 1f - (0.08f * sin * sin) : 1f), 2.15f);
            }
            b.Tube(rings, Round, c.Skin, onHead, capStart: false, capEnd: false);
            b.Ellipsoid(P(0f, 0.4f, 0.47f), new(0.075f * s, 0.09f * s, 0.08f * s), Small, c.Skin, onHead, Rotations.Euler(-12f, 0f, 0f));
            foreach (int side in (ReadOnlySpan<int>)[-1, 1])
                b.Ellipsoid(P(side * 0.445f, 0.48f, -0.02f), new(0.04f * s, 0.1f * s, 0.07f * s), Small, c.Skin, onHead);
            if (_outfit.Beard)
                b.Ellipsoid(P(0f, 0.12f, 0.25f), new(0.34f * s, 0.17f * s, 0.24f * s), Round, c.Hair, onHead, Rotations.Euler(30f, 0f, 0f));
            Headwear(P, onHead);
        }

        private void Headwear(Func<float, float, float, Vector3> p, Func<Vector3, BoneWeights> onHead)
        {
            var c = d.Colors;
            float s = l.Head;
            switch (d.Headwear)
            {
                case Characters.Headwear.Hair:
                    b.Ellipsoid(p(0f, 0.72f, -0.07f), new(0.5f * s, 0.4f * s, 0.5f * s), Round, c.Hair, onHead, Rotations.Euler(-18f, 0f, 0f));
                    // A swept quiff over the brow.
                    b.Ellipsoid(p(0.04f, 0.93f, 0.22f), new(0.34f * s, 0.14f * s, 0.26f * s), Round, c.Hair, onHead, Rotations.Euler(-25f, 10f, -8f));
                    break;
                case Characters.Headwear.Cap:
                    b.Ellipsoid(p(0f, 0.74f, -0.02f), new(0.49f * s, 0.36f * s, 0.5f * s), Round, c.Accent, onHead);
                    b.Ellipsoid(p(0f, 0.78f, 0.48f), new(0.36f * s, 0.035f * s, 0.26f * s), Round, c.Accent, onHead, Rotations.Euler(-8f, 0f, 0f));
                    break;
                case Characters.Headwear.Beanie:
                    b.Ellipsoid(p(0f, 0.76f, -0.02f), new(0.5f * s, 0.46f * s, 0.51f * s), Round, c.Accent, onHead, Rotations.Euler(-8f, 0f, 0f));
                    Ring[] cuff = [new(p(0f, 0.62f, -0.01f), 0.505f * s, 0.515f * s), new(p(0f, 0.76f, -0.02f), 0.52f * s, 0.53f * s)];
                    b.Tube(cuff, Round, c.Accent * 0.82f, onHead, capScale: 0.15f);
                    b.Ellipsoid(p(0f, 1.25f, -0.06f), new(0.17f * s, 0.16f * s, 0.17f * s), Small, c.Hair == c.Accent ? Color.White : new Color(0.95f, 0.95f, 0.92f), onHead);
                    break;
                case Characters.Headwear.Mohawk:
                    Fin(p, onHead, c.Hair, 0.08f, 0.32f, 0.54f, 75f, -70f);
                    break;
                case Characters.Headwear.Bandana:
                    Ring[] band = [new(p(0f, 0.66f, 0f), 0.475f * s, 0.5f * s), new(p(0f, 0.86f, -0.02f), 0.455f * s, 0.48f * s)];
                    b.Tube(band, Round, c.Accent, onHead, capScale: 0.25f);
                    b.Ellipsoid(p(0f, 0.75f, -0.5f), new(0.12f * s, 0.1f * s, 0.08f * s), Small, c.Accent, onHead);
                    foreach (int side in (ReadOnlySpan<int>)[-1, 1])
                        b.Ellipsoid(p(side * 0.12f, 0.55f, -0.58f), new(0.07f * s, 0.22f * s, 0.03f * s), Small, c.Accent, onHead, Rotations.Euler(25f, 0f, side * 20f));
                    break;
                case Characters.Headwear.Helmet:
                    b.Ellipsoid(p(0f, 0.7f, 0f), new(0.58f * s, 0.52f * s, 0.6f * s), Round, c.Accent, onHead);
                    Ring[] brim = [new(p(0f, 0.6f, 0.02f), 0.64f * s, 0.68f * s), new(p(0f, 0.66f, 0.02f), 0.64f * s, 0.68f * s)];
                    b.Tube(brim, Round, c.Accent * 0.85f, onHead, capScale: 0.08f);
                    Fin(p, onHead, c.Accent * 0.85f, 0.07f, 0.1f, 0.6f, 80f, -80f);
                    break;
            }
        }

        /// <summary>A fin along the top of the head from the brow back (degrees from straight up: + toward the face), tallest in the middle.</summary>
        private void Fin(Func<float, float, float, Vector3> p, Func<Vector3, BoneWeights> onHead, Color colour, float width, float height, float radius, float front, float back)
        {
            float s = l.Head;
            const int steps = 9;
            var rings = new Ring[steps];
            for (int i = 0; i < steps; i++)
            {
                float t = i / (float)(steps - 1);
                float a = (front + ((back - front) * t)) * MathF.PI / 180f;
                float tall = height * (0.55f + (0.45f * MathF.Sin(t * MathF.PI)));
                float reach = radius + (tall * 0.5f);
                rings[i] = new Ring(p(0f, 0.5f + (reach * MathF.Cos(a)), reach * MathF.Sin(a)), width * s, tall * 0.5f * s);
            }
            b.Tube(rings, Limb, colour, onHead);
        }
    }
}
