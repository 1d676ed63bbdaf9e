using System.Numerics;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Rendering.Skinning;
using Ring = MilkBrawl.Engine.Rendering.Skinning.SkinnedMeshBuilder.Ring;

namespace MilkBrawl.Engine.Tests.Rendering;

public sealed class SkinnedMeshTests
{
    public static TheoryData<(int, float)[], int[], float[]> WeightCases() => new()
    {
        // Heaviest first, scaled to sum to 1.
        { [(3, 1f), (5, 3f)], [5, 3], [0.75f, 0.25f] },
        // A bone named twice counts once with both weights.
        { [(2, 1f), (4, 1f), (2, 2f)], [2, 4], [0.75f, 0.25f] },
        // Past four, the lightest go; negative and non-finite weights count for nothing.
        { [(1, 1f), (2, 2f), (3, 3f), (4, 4f), (5, 5f), (6, -9f), (7, float.NaN)], [5, 4, 3, 2], [5f / 14f, 4f / 14f, 3f / 14f, 2f / 14f] },
        // Nothing left: wholly on the fallback bone.
        { [(1, 0f), (2, float.PositiveInfinity)], [9], [1f] },
    };

    [Theory]
    [MemberData(nameof(WeightCases))]
    public void Bone_weights_keep_the_four_heaviest_sum_to_one_and_list_the_heaviest_first((int, float)[] pairs, int[] bones, float[] weights)
    {
        var w = BoneWeights.Of(pairs, fallback: 9);
        ReadOnlySpan<int> gotBones = [w.Bone0, w.Bone1, w.Bone2, w.Bone3];
        ReadOnlySpan<float> got = [w.Weight0, w.Weight1, w.Weight2, w.Weight3];
        for (int i = 0; i < 4; i++)
        {
            if (i < bones.Length) Assert.Equal(bones[i], gotBones[i]);
            Assert.Equal(i < weights.Length ? weights[i] : 0f, got[i], 5);
        }
    }

    /// <summary>A bent two-bone arm: bone 0 at the origin, bone 1 a metre below it, blended across the joint.</summary>
    private static SkinnedMesh Arm(int slices = 8)
    {
        var b = new SkinnedMeshBuilder([Vector3.Zero, new Vector3(0, -1, 0)]);
        Ring[] rings = [new(new(0, 0, 0), 0.1f, 0.12f), new(new(0, -0.9f, 0), 0.08f, 0.08f), new(new(0, -1f, 0), 0.07f, 0.07f), new(new(0, -1.1f, 0), 0.08f, 0.08f), new(new(0, -2, 0), 0.06f, 0.05f, 3f)];
        b.Tube(rings, slices, Color.Red, p => BoneWeights.Blend(0, 1, (-0.9f - p.Y) / 0.2f));
        b.Ellipsoid(new Vector3(0, -2.1f, 0), new Vector3(0.07f, 0.1f, 0.08f), slices, Color.White, SkinnedMeshBuilder.Rigid(1), Rotations.Euler(20f, 0f, 10f));
        return b.Build();
    }

    [Fact]
    public void Built_parts_are_closed_with_every_triangle_and_normal_facing_out()
    {
        var mesh = Arm();
        // Closed: every edge of a part is shared by exactly two triangles, once each way round.
        var edges = new Dictionary<(int, int), int>();
        for (int i = 0; i < mesh.Indices.Count; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var (a, b) = (mesh.Indices[i + k], mesh.Indices[i + ((k + 1) % 3)]);
                edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
            }
        Assert.All(edges, e => Assert.True(e.Value == 1 && edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) == 1, $"edge {e.Key} used {e.Value} times"));

        // Outward: the tube's faces point away from its axis, the hand's from its centre; normals agree.
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            var centroid = (a + b + c) / 3f;
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-14f) continue;
            bool hand = mesh.Colors[mesh.Indices[i]] == Color.White;
            var inside = hand ? new Vector3(0, -2.1f, 0) : new Vector3(0, Math.Clamp(centroid.Y, -2f, 0f), 0);
            Assert.True(Vector3.Dot(face, centroid - inside) > 0f, $"triangle {i / 3} at {centroid} faces in");
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[i]], centroid - inside) > 0f, $"normal at {a} points in");
        }
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Fact]
    public void The_palette_moves_each_vertex_with_its_bones_and_carries_the_parts_flash()
    {
        var host = HeadlessHost.Create(delta: 0.1f);
        var root = host.World.CreateObject("Arm");
        var upper = host.World.CreateObject("Upper", root.Transform).Transform;
        var lower = host.World.CreateObject("Lower", upper).Transform;
        lower.LocalPosition = new Vector3(0, -1, 0);
        var part = lower.GameObject.AddComponent<MeshRenderer>();
        part.Material = new Material(Color.Blue, new Color(0.5f, 0.25f, 0f));
        var renderer = root.AddComponent<SkinnedMeshRenderer>();
        renderer.Bones = [upper, lower];
        renderer.BoneParts = [null, part];
        var mesh = Arm();
        renderer.Mesh = mesh;
        Assert.Contains(renderer, host.World.GetSystem<RenderRegistry>().SkinnedMeshes);

        var palette = new Vector4[2 * SkinnedMeshRenderer.PaletteStride];
        Vector3 Skinned(int v)
        {
            var p = new Vector4(mesh.Positions[v], 1f);
            var w = mesh.Weights[v];
            var sum = Vector3.Zero;
            foreach (var (bone, weight) in (ReadOnlySpan<(int, float)>)[(w.Bone0, w.Weight0), (w.Bone1, w.Weight1), (w.Bone2, w.Weight2), (w.Bone3, w.Weight3)])
            {
                int at = bone * SkinnedMeshRenderer.PaletteStride;
                sum += weight * new Vector3(Vector4.Dot(palette[at], p), Vector4.Dot(palette[at + 1], p), Vector4.Dot(palette[at + 2], p));
            }
            return sum;
        }

        // The character stands somewhere and its elbow bends a quarter turn: the hand follows the lower bone,
        // the shoulder the upper, and the joint's shared vertices land between the two.
        root.Transform.Position = new Vector3(3, 1, 0);
        lower.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        Assert.Equal(2, renderer.WritePalette(mesh, palette));
        int handTip = Enumerable.Range(0, mesh.VertexCount).MinBy(v => mesh.Positions[v].Y);
        int shoulder = Enumerable.Range(0, mesh.VertexCount).MaxBy(v => mesh.Positions[v].Y);
        var expectedTip = lower.TransformPoint(mesh.Positions[handTip] - new Vector3(0, -1, 0));
        Assert.True(Vector3.Distance(expectedTip, Skinned(handTip)) < 1e-4f, $"{Skinned(handTip)} vs {expectedTip}");
        Assert.True(Vector3.Distance(upper.TransformPoint(mesh.Positions[shoulder]), Skinned(shoulder)) < 1e-4f);
        // (One off the bend's axis: a vertex on it stays put whichever bone it follows.)
        int joint = Enumerable.Range(0, mesh.VertexCount).First(v => mesh.Weights[v].Weight1 > 0.3f && MathF.Abs(mesh.Positions[v].Z) > 0.05f);
        var between = Skinned(joint);
        Assert.True(Vector3.Distance(between, upper.TransformPoint(mesh.Positions[joint])) > 1e-3f && Vector3.Distance(between, lower.TransformPoint(mesh.Positions[joint] + Vector3.UnitY)) > 1e-3f);

        // The lower bone's part glows, then is lit up unlit in another colour: its vertices draw that way.
        Assert.Equal(new Vector4(0.5f, 0.25f, 0f, 0f), palette[SkinnedMeshRenderer.PaletteStride + 3]);
        Assert.Equal(Vector4.Zero, palette[3]);
        part.Material = new Material(Color.Yellow, Color.Yellow) { Unlit = true };
        renderer.WritePalette(mesh, palette);
        Assert.Equal(1f, palette[SkinnedMeshRenderer.PaletteStride + 3].W);
        Assert.Equal(new Vector4(Color.Yellow.R, Color.Yellow.G, Color.Yellow.B, 1f), palette[SkinnedMeshRenderer.PaletteStride + 4]);

        // A short palette takes the bones it has room for.
        Assert.Equal(1, renderer.WritePalette(mesh, palette.AsSpan(0, SkinnedMeshRenderer.PaletteStride + 2)));
        renderer.Enabled = false;
        Assert.DoesNotContain(renderer, host.World.GetSystem<RenderRegistry>().SkinnedMeshes);
    }
}
