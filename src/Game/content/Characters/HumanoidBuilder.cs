/*
 * Turns a character description into a tree of bone objects with renderers hanging on them.
 * Template wraps Build in a callback that runs when a root object is supplied. Inside Build, each
 * bone must exist before its children and its meshes, because its transform is passed on to both.
 * The map of bones and the array of rigid parts fill up along the way, and only then go to the
 * skinned body, the rig and the optional animator. Limb, AddHeadwear and Mesh do the repeated work
 * of placing primitives.
 */
using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Rendering.Skinning;
using MilkBrawl.Engine.Scenes;

namespace MilkBrawl.Game.Content.Characters;

/// <summary>
/// Builds a humanoid from a <see cref="CharacterDescription"/>: a bone per <see cref="HumanBone"/> (named after its
/// kind, so ragdolls and hit-boxes can find them), primitive meshes on the bones, headwear and props, an
/// <see cref="Animator"/> and a <see cref="HumanoidRig"/> on the root. In the rest pose the limbs hang straight down
/// and the character faces +Z with its feet at the root.
/// </summary>
public static class HumanoidBuilder
{
    /// <summary>A template that builds the character with the given controller.</summary>
    public static ObjectTemplate Template(CharacterDescription description, AnimatorController controller)
        => new(description.Name, root => Build(root, description, controller));

    /// <summary>Builds the skeleton, meshes and props under <paramref name="root"/> and returns its rig.</summary>
    public static HumanoidRig Build(GameObject root, CharacterDescription d, AnimatorController? controller)
    {
        // Bone lengths and joint positions both come from this one layout, so a mesh sized from it
        // ends where the next joint begins.
        var l = BodyLayout.Of(d.Body);
        float h = l.Height, bulk = l.Bulk;
        // Made once per build and shared by the parts of this character that use the colour, so
        // changing one of these materials recolours all of those parts.
        var skin = new Material(d.Colors.Skin);
        var shirt = new Material(d.Colors.Shirt);
        var pants = new Material(d.Colors.Pants);
        var shoes = new Material(d.Colors.Shoes);
        var hair = new Material(d.Colors.Hair);
        var accent = new Material(d.Colors.Accent);

        // The smooth body, bent on the GPU; the rigid parts below stand in for it where it is not drawn.
        var body = root.AddComponent<SkinnedMeshRenderer>();
        // Indexed by the bone's enum value; a slot stays null until Part adds the first mesh to
        // that bone.
        var parts = new MeshRenderer?[(int)HumanBone.Count];
        float foot = l.Foot, thigh = l.Thigh, shin = l.Shin, spine = l.Spine, chest = l.Chest, neck = l.Neck, head = l.Head;
        float shoulder = l.Shoulder, hip = l.Hip, upperArm = l.UpperArm, lowerArm = l.LowerArm, hand = l.Hand;
        float armWidth = l.ArmWidth, legWidth = l.LegWidth;

        var map = new HumanoidMap();
        Transform Bone(HumanBone kind, Transform parent)
        {
            var t = root.World.CreateObject(kind.ToString(), parent).Transform;
            // Relative to the parent passed in, so that parent has to be the one the layout
            // measures this bone from.
            t.LocalPosition = l.LocalPosition(kind);
            map[kind] = t;
            return t;
        }
        MeshRenderer Part(Transform bone, PrimitiveShape shape, Material material, Vector3 offset, Vector3 size, Quaternion? rotation = null)
        {
            var r = Mesh(bone, shape, material, offset, size, rotation);
            r.StandsInFor = body;
            // Finds which kind this transform was registered as and records the mesh only if the
            // slot is empty. The first part added to a bone therefore represents it: the pelvis
            // must precede the belt, the skull the nose, and the arm its shoulder pad.
            for (var kind = (HumanBone)0; kind < HumanBone.Count; kind++)
                if (map[kind] == bone) parts[(int)kind] ??= r;
            return r;
        }

        var hips = Bone(HumanBone.Hips, root.Transform);
        Part(hips, PrimitiveShape.Box, pants, new Vector3(0, -0.02f * h, 0), new Vector3(hip * 2.6f, 0.09f * h, 0.11f * h * bulk)).CastsBlobShadow = true;
        var spineT = Bone(HumanBone.Spine, hips);
        // The belly grows forward only: the box deepens by 0.1h per unit of belly and its centre
        // moves ahead by half of that. With bulk 1.3 and belly 0.6 the depth is 0.19h and the
        // centre 0.03h, which leaves the back at -0.065h, as with no belly.
        Part(spineT, PrimitiveShape.Box, shirt, new Vector3(0, spine * 0.5f, l.Belly * 0.05f * h), new Vector3(shoulder * 1.55f, spine, (0.1f * h * bulk) + (l.Belly * 0.1f * h)));
        var chestT = Bone(HumanBone.Chest, spineT);
        Part(chestT, PrimitiveShape.Box, shirt, new Vector3(0, chest * 0.5f, 0), new Vector3(shoulder * 2.0f, chest, 0.12f * h * bulk));
        var neckT = Bone(HumanBone.Neck, chestT);
        Part(neckT, PrimitiveShape.Cylinder, skin, new Vector3(0, neck * 0.5f, 0), new Vector3(0.05f * h * bulk, neck * 0.6f, 0.05f * h * bulk));
        var headT = Bone(HumanBone.Head, neckT);
        Part(headT, PrimitiveShape.Sphere, skin, new Vector3(0, head * 0.5f, 0), new Vector3(head * 0.9f, head, head * 0.95f));
        // A nose makes the facing readable from any camera; the eyes, brows and mouth are the face's own.
        Part(headT, PrimitiveShape.Box, skin, new Vector3(0, head * 0.42f, head * 0.48f), new Vector3(head * 0.1f, head * 0.15f, head * 0.1f));
        AddHeadwear(headT, d.Headwear, head, hair, accent, body);
        // Goes on the root, where the face looks up the health, controller and agent it reads. Its
        // renderers get no StandsInFor, so unlike the rigid parts they are not tied to the smooth
        // body being absent.
        root.AddComponent<CharacterFace>().Build(headT, head, d.Colors.Hair * 0.7f);

        // The side doubles as the sign of X: -1 is left, 1 is right. Arms hang from the chest and
        // legs from the hips.
        foreach (int side in new[] { -1, 1 })
        {
            bool left = side < 0;
            var ua = Bone(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, chestT);
            Limb(Part, ua, shirt, upperArm, armWidth);
            var la = Bone(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, ua);
            Limb(Part, la, skin, lowerArm, armWidth * 0.85f);
            var hd = Bone(left ? HumanBone.LeftHand : HumanBone.RightHand, la);
            Part(hd, PrimitiveShape.Box, d.Props.HasFlag(CharacterProps.Armor) ? accent : skin, new Vector3(0, -hand * 0.5f, 0), new Vector3(armWidth * 1.1f, hand, armWidth * 1.2f));
            if (d.Props.HasFlag(CharacterProps.Armor))
                Part(ua, PrimitiveShape.Sphere, accent, new Vector3(side * armWidth * 0.2f, -armWidth * 0.2f, 0), new Vector3(armWidth * 2.2f, armWidth * 1.6f, armWidth * 2.2f));

            var ul = Bone(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, hips);
            Limb(Part, ul, pants, thigh, legWidth);
            var ll = Bone(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, ul);
            Limb(Part, ll, pants, shin, legWidth * 0.85f);
            var ft = Bone(left ? HumanBone.LeftFoot : HumanBone.RightFoot, ll);
            // The box is centred 0.035h ahead of the ankle and is 0.15h long, so it reaches 0.04h
            // behind for the heel and 0.11h ahead for the toes.
            Part(ft, PrimitiveShape.Box, shoes, new Vector3(0, -foot * 0.5f, 0.035f * h), new Vector3(legWidth * 1.05f, foot, 0.15f * h));
        }
        // The chest box ends at 0.06h * bulk in front. At bulk 1 the plate spans 0.055h to 0.075h,
        // sunk in slightly so that no gap shows.
        if (d.Props.HasFlag(CharacterProps.Armor))
            Part(chestT, PrimitiveShape.Box, accent, new Vector3(0, chest * 0.55f, 0.065f * h * bulk), new Vector3(shoulder * 1.5f, chest * 0.7f, 0.02f * h));
        // Slightly wider and deeper than the pelvis box, so it shows around it instead of being
        // buried inside.
        Part(hips, PrimitiveShape.Box, accent, new Vector3(0, 0.025f * h, 0), new Vector3(hip * 2.7f, 0.025f * h, 0.115f * h * bulk)); // belt

        // Copied after the last Bone call, in the same enum order as the parts array, so one index
        // means the same bone in both.
        var bones = new Transform?[(int)HumanBone.Count];
        for (var kind = (HumanBone)0; kind < HumanBone.Count; kind++) bones[(int)kind] = map[kind];
        body.Bones = bones;
        body.BoneParts = parts;
        body.Mesh = BodyMesh.For(d, BodyDetail.Middle);
        body.FineMesh = BodyMesh.For(d, BodyDetail.Fine);
        body.CoarseMesh = BodyMesh.For(d, BodyDetail.Coarse);

        var rig = root.AddComponent<HumanoidRig>();
        rig.Bones = map;
        rig.Description = d;
        // Never null here, since the loop above has built the right side. Props parented to this
        // bone follow the hand as it is animated.
        var rightHand = map[HumanBone.RightHand]!;
        if (d.Props.HasFlag(CharacterProps.MilkBottle))
        {
            var milk = root.World.CreateObject("MilkBottle", rightHand);
            milk.Transform.LocalPosition = new Vector3(0, -hand * 0.7f, armWidth * 0.5f);
            // Uses the plain Mesh rather than Part, so the prop neither stands in for the body nor
            // takes a bone's slot. Its size is fixed and does not scale with the character.
            Mesh(milk.Transform, PrimitiveShape.Cylinder, new Material(new Color(0.97f, 0.97f, 0.95f)), Vector3.Zero, new Vector3(0.07f, 0.09f, 0.07f));
            Mesh(milk.Transform, PrimitiveShape.Cylinder, new Material(new Color(0.2f, 0.45f, 0.95f)), new Vector3(0, 0.11f, 0), new Vector3(0.04f, 0.025f, 0.04f));
            milk.SetActive(false);
            rig.MilkBottle = milk;
        }
        if (d.Props.HasFlag(CharacterProps.Muzzle))
        {
            var muzzle = root.World.CreateObject("Muzzle", rightHand).Transform;
            // The hand box ends one hand length below the wrist, so 1.4 lengths puts the point
            // clear of the fingertips.
            muzzle.LocalPosition = new Vector3(0, -hand * 1.4f, 0);
            muzzle.LocalRotation = Rotations.Euler(90, 0, 0); // forward along the fingers
            rig.Muzzle = muzzle;
        }
        if (d.Props.HasFlag(CharacterProps.Hammer))
        {
            var hammer = root.World.CreateObject("Hammer", rightHand);
            hammer.Transform.LocalPosition = new Vector3(0, -hand * 0.6f, 0);
            var wood = new Material(new Color(0.45f, 0.28f, 0.12f));
            var steel = new Material(new Color(0.55f, 0.57f, 0.62f));
            // The quarter turn lays the upright cylinder along Z. Its Y size is half its length,
            // so it runs from -0.2 behind the grip to 0.8, where the head sits.
            Mesh(hammer.Transform, PrimitiveShape.Cylinder, wood, new Vector3(0, 0, 0.3f), new Vector3(0.06f, 0.5f, 0.06f), Rotations.Euler(90, 0, 0));
            var headOfHammer = root.World.CreateObject("HammerHead", hammer.Transform).Transform;
            headOfHammer.LocalPosition = new Vector3(0, 0, 0.8f);
            Mesh(headOfHammer, PrimitiveShape.Box, steel, Vector3.Zero, new Vector3(0.5f, 0.28f, 0.3f));
            rig.Hammer = hammer;
            rig.HammerHead = headOfHammer;
        }

        // With no controller the figure gets no animator and keeps its rest pose.
        if (controller is not null)
        {
            var animator = root.AddComponent<Animator>();
            animator.Humanoid = map;
            animator.Controller = controller;
        }
        return rig;
    }

    /// <summary>
    /// Offsets and sizes are shares of the head's height, measured from the head bone, with the
    /// skull's top at 1.0. A kind without a case, such as Bald, adds nothing.
    /// </summary>
    private static void AddHeadwear(Transform head, Headwear kind, float size, Material hair, Material accent, SkinnedMeshRenderer body)
    {
        MeshRenderer Mesh(Transform bone, PrimitiveShape shape, Material material, Vector3 offset, Vector3 size, Quaternion? rotation = null)
        {
            // The class name is required: an unqualified call would pick this local function and
            // recurse forever.
            var r = HumanoidBuilder.Mesh(bone, shape, material, offset, size, rotation);
            r.StandsInFor = body;
            return r;
        }

        switch (kind)
        {
            case Headwear.Hair:
                // Set back by 0.06 so that its front stops at 0.415 of the head size, behind the
                // skull's 0.475, which keeps the face uncovered.
                Mesh(head, PrimitiveShape.Sphere, hair, new Vector3(0, size * 0.68f, -size * 0.06f), new Vector3(size * 0.95f, size * 0.7f, size * 0.95f));
                break;
            case Headwear.Cap:
                Mesh(head, PrimitiveShape.Sphere, accent, new Vector3(0, size * 0.72f, 0), new Vector3(size * 0.96f, size * 0.6f, size * 0.98f));
                Mesh(head, PrimitiveShape.Box, accent, new Vector3(0, size * 0.75f, size * 0.5f), new Vector3(size * 0.7f, size * 0.05f, size * 0.45f));
                break;
            case Headwear.Beanie:
                Mesh(head, PrimitiveShape.Sphere, accent, new Vector3(0, size * 0.78f, 0), new Vector3(size * 0.98f, size * 0.8f, size * 0.98f));
                // Its underside, at 1.075, sinks into the beanie's top at 1.18, so the bobble
                // looks attached.
                Mesh(head, PrimitiveShape.Sphere, hair, new Vector3(0, size * 1.2f, 0), new Vector3(size * 0.25f, size * 0.25f, size * 0.25f));
                break;
            case Headwear.Mohawk:
                // Spans 0.845 to 1.195, so its base is buried in the skull along the crown.
                Mesh(head, PrimitiveShape.Box, hair, new Vector3(0, size * 1.02f, -size * 0.05f), new Vector3(size * 0.14f, size * 0.35f, size * 0.85f));
                break;
            case Headwear.Bandana:
                Mesh(head, PrimitiveShape.Cylinder, accent, new Vector3(0, size * 0.72f, 0), new Vector3(size * 0.97f, size * 0.08f, size * 0.99f));
                Mesh(head, PrimitiveShape.Box, accent, new Vector3(0, size * 0.65f, -size * 0.55f), new Vector3(size * 0.12f, size * 0.35f, size * 0.05f));
                break;
            case Headwear.Helmet:
                Mesh(head, PrimitiveShape.Sphere, accent, new Vector3(0, size * 0.65f, 0), new Vector3(size * 1.08f, size * 0.85f, size * 1.1f));
                // Level with the dome's top at 1.075; the ridge shows toward the front and back,
                // where the dome curves away beneath it.
                Mesh(head, PrimitiveShape.Box, accent, new Vector3(0, size * 0.95f, 0), new Vector3(size * 0.12f, size * 0.25f, size * 1.0f));
                break;
        }
    }

    /// <summary>
    /// Takes Build's Part as a delegate so that limbs are also recorded per bone. The capsule's Y
    /// size is half its length: for a bone of 0.4 the centre is at -0.2 and the Y size 0.2,
    /// covering 0 down to -0.4.
    /// </summary>
    private static void Limb(Func<Transform, PrimitiveShape, Material, Vector3, Vector3, Quaternion?, MeshRenderer> part, Transform bone, Material material, float length, float width)
        => part(bone, PrimitiveShape.Capsule, material, new Vector3(0, -length * 0.5f, 0), new Vector3(width, length * 0.5f, width), null);

    /// <summary>
    /// Adds a new renderer on each call, so one bone can carry several. Offset and size are set on
    /// the renderer, not the bone's transform, so child bones are not scaled.
    /// </summary>
    private static MeshRenderer Mesh(Transform bone, PrimitiveShape shape, Material material, Vector3 offset, Vector3 size, Quaternion? rotation = null)
    {
        var r = bone.GameObject.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = material;
        r.LocalOffset = offset;
        r.Size = size;
        r.LocalRotation = rotation ?? Quaternion.Identity;
        r.Outlined = true;
        return r;
    }
}
