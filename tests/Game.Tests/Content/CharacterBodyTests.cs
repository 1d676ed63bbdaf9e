using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Rendering.Skinning;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Tests.Content;

public class CharacterBodyTests
{
    private static readonly CharacterCatalog Catalog = new();

    public static TheoryData<string> Names() => [.. Catalog.Entries.Select(e => e.Name)];

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_character_gets_one_cached_smooth_body_bound_to_its_own_skeleton(string name)
    {
        var host = HeadlessHost.Create(delta: 1f / 30f);
        var entry = Catalog.Find(name)!;
        var root = host.World.Instantiate(entry.Template);
        var rig = root.GetComponent<HumanoidRig>()!;
        var body = root.GetComponent<SkinnedMeshRenderer>()!;
        var mesh = body.Mesh!;

        // Made once per kind: a second character of the kind shares it; close up at the finest quality there is a
        // finer one, far away a coarser one.
        Assert.Same(mesh, host.World.Instantiate(entry.Template).GetComponent<SkinnedMeshRenderer>()!.Mesh);
        Assert.True(body.FineMesh!.VertexCount > mesh.VertexCount * 1.5f && body.CoarseMesh!.VertexCount < mesh.VertexCount * 0.6f, $"{body.CoarseMesh!.VertexCount} coarse, {mesh.VertexCount}, {body.FineMesh.VertexCount} fine");
        Assert.Same(body.FineMesh, body.MeshFor(RenderQuality.Highest, 200f));
        Assert.Same(mesh, body.MeshFor(1, 200f));
        Assert.Same(body.CoarseMesh, body.MeshFor(RenderQuality.Highest, 20f));
        Assert.InRange(mesh.VertexCount, 1000, 20000);

        // Bound to the skeleton it was made for: each bone's rest position is where the built bone stands.
        for (var kind = (HumanBone)0; kind < HumanBone.Count; kind++)
        {
            Assert.Same(rig.Bones[kind], body.Bones[(int)kind]);
            Assert.True(Vector3.Distance(rig.Bones[kind]!.Position, mesh.BindPositions[(int)kind]) < 1e-4f, $"{kind}");
            Assert.NotNull(body.BoneParts[(int)kind]);
        }
        foreach (var w in mesh.Weights)
        {
            Assert.Equal(1f, w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3, 4);
            Assert.True(w.Bone0 < (int)HumanBone.Count && w.Bone1 < (int)HumanBone.Count);
        }
        // It stands on the ground and reaches the top of the head (or the hat on it).
        float low = mesh.Positions.Min(p => p.Y), high = mesh.Positions.Max(p => p.Y);
        float headTop = mesh.BindPositions[(int)HumanBone.Head].Y + BodyLayout.Of(entry.Description.Body).Head;
        Assert.InRange(low, -0.01f, 0.02f);
        Assert.InRange(high, headTop * 0.98f, headTop * 1.25f);

        // Every rigid body part stands in for the smooth body; the face and the props are drawn either way.
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        var face = renderers.Where(r => r.StandsInFor is null).ToList();
        Assert.All(renderers.Where(r => r.StandsInFor is not null), r => Assert.Same(body, r.StandsInFor));
        Assert.Equal(7 + PropMeshes(entry.Description.Props), face.Count);
    }

    private static int PropMeshes(CharacterProps props) => (props.HasFlag(CharacterProps.MilkBottle) ? 2 : 0) + (props.HasFlag(CharacterProps.Hammer) ? 2 : 0);

    [Fact]
    public void The_face_blinks_at_rest_winces_when_struck_and_goes_slack_when_knocked_out()
    {
        var host = HeadlessHost.Create(delta: 1f / 30f);
        var root = host.World.Instantiate(Catalog.Find("Brawler")!.Template);
        var health = root.AddComponent<CharacterHealth>();
        health.MaxHealth = 100f;
        var face = root.GetComponent<CharacterFace>()!;
        var body = root.GetComponent<SkinnedMeshRenderer>()!;
        host.Step();
        Assert.Equal(FaceExpression.Neutral, face.Expression);

        var seen = new HashSet<FaceExpression>();
        for (int i = 0; i < 30 * 6; i++)
        {
            host.Step();
            seen.Add(face.Expression);
        }
        Assert.Equal([FaceExpression.Neutral, FaceExpression.Blink], seen.Order());
        while (face.Expression != FaceExpression.Neutral) host.Step();

        // A hit flash winces the face and glows on the smooth body's vertices.
        host.World.GetSystem<CombatFeel>().Flash(root, 0.3f, Color.White);
        host.Step();
        Assert.Equal(FaceExpression.Hurt, face.Expression);
        var palette = new Vector4[(int)HumanBone.Count * SkinnedMeshRenderer.PaletteStride];
        body.WritePalette(body.Mesh!, palette);
        Assert.True(palette[((int)HumanBone.Chest * SkinnedMeshRenderer.PaletteStride) + 3].X > 0.9f);
        host.StepSeconds(0.5f);
        Assert.NotEqual(FaceExpression.Hurt, face.Expression);

        health.TakeDamage(1000f);
        host.Step();
        Assert.Equal(FaceExpression.KnockedOut, face.Expression);
        health.Revive();
        host.StepSeconds(0.5f);
        Assert.Contains(face.Expression, new[] { FaceExpression.Neutral, FaceExpression.Blink });
    }
}
