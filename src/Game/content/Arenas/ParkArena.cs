using System.Numerics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Content.Arenas;

/// <summary>
/// A square park, 40 m across: a lawn with crossing paths, a fountain in the middle, trees, benches, lamps
/// and a pond, walled in by hedges. Flat: the lawn is the one walkable surface.
/// </summary>
public static class ParkArena
{
    public const string Name = "Park";
    public const float Size = 40f;

    public static void Build(World world)
    {
        var kit = new ArenaKit(world, Name, Size * 0.5f);
        var grass = new Material(Color.FromHex("#6DB35A"));
        var path = new Material(Color.FromHex("#D9C79A"));
        var hedge = new Material(Color.FromHex("#3F7F3A"));
        var trunk = new Material(Color.FromHex("#7A5233"));
        var leaves = new Material(Color.FromHex("#4FA34A"));
        var leavesDark = new Material(Color.FromHex("#3C8C46"));
        var stone = new Material(Color.FromHex("#B8B4AC"));
        var wood = new Material(Color.FromHex("#A0673A"));
        var metal = new Material(Color.FromHex("#3A3F47"));
        var water = new Material(Color.FromHex("#4289B6CC"), Color.FromHex("#0A2030")) { Rippling = true };
        var shore = new Material(Color.FromHex("#B7A27A"));
        var glow = new Material(Color.FromHex("#FFF2C0"), new Color(0.9f, 0.8f, 0.45f));

        kit.Sky(new Vector3(52f, -35f, 0f), new Color(1f, 0.95f, 0.85f), new Color(0.45f, 0.5f, 0.58f), Color.FromHex("#A9CCE8"), 35f, 110f);
        kit.Ground(Size, grass);
        kit.Prop("Path NS", PrimitiveShape.Box, new Vector3(0, 0.01f, 0), new Vector3(3f, 0.02f, Size - 2f), path);
        kit.Prop("Path EW", PrimitiveShape.Box, new Vector3(0, 0.01f, 0), new Vector3(Size - 2f, 0.02f, 3f), path);

        // Hedges close the park; each side leaves no opening so fights stay inside.
        float h = (Size * 0.5f) - 0.5f;
        kit.SolidBox("Hedge North", new Vector3(0, 0.75f, h), new Vector3(Size, 1.5f, 1f), hedge, bounds: true);
        kit.SolidBox("Hedge South", new Vector3(0, 0.75f, -h), new Vector3(Size, 1.5f, 1f), hedge, bounds: true);
        kit.SolidBox("Hedge East", new Vector3(h, 0.75f, 0), new Vector3(1f, 1.5f, Size - 2f), hedge, bounds: true);
        kit.SolidBox("Hedge West", new Vector3(-h, 0.75f, 0), new Vector3(1f, 1.5f, Size - 2f), hedge, bounds: true);

        // The fountain: a round basin (blocking box around it), a pillar and a glowing water top.
        kit.Prop("Fountain Basin", PrimitiveShape.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(4f, 0.3f, 4f), stone);
        kit.Prop("Fountain Water", PrimitiveShape.Cylinder, new Vector3(0, 0.55f, 0), new Vector3(3.4f, 0.06f, 3.4f), water);
        kit.Prop("Fountain Pillar", PrimitiveShape.Cylinder, new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.9f, 0.5f), stone);
        kit.Prop("Fountain Bowl", PrimitiveShape.Sphere, new Vector3(0, 2.1f, 0), new Vector3(1.3f, 0.4f, 1.3f), stone);
        kit.Layout.Obstacles.Add(new ObstacleBox("Fountain", new Vector3(0, 0.6f, 0), new Vector3(3.6f, 1.2f, 3.6f)));
        // The pillar and the bowl rise above the basin's box: the camera stops at them instead of passing into the
        // bowl. Each box keeps to its part, so sight lines past the thin pillar stay open.
        kit.Layout.Obstacles.Add(new ObstacleBox("Fountain Pillar", new Vector3(0, 1.55f, 0), new Vector3(0.5f, 0.7f, 0.5f)));
        kit.Layout.Obstacles.Add(new ObstacleBox("Fountain Bowl", new Vector3(0, 2.1f, 0), new Vector3(1.3f, 0.4f, 1.3f)));

        // The pond in the north-west quarter, an ellipse 6 m by 4.5 m, cannot be walked through: its box covers the
        // whole ellipse, so no character stands in the water, and the sandy shore round it reaches past the box's
        // corners, so where a character stops is always dry land.
        var pond = new Vector3(-10f, 0f, 10f);
        kit.Prop("Pond Shore", PrimitiveShape.Cylinder, pond + new Vector3(0f, 0.012f, 0f), new Vector3(8.6f, 0.012f, 6.5f), shore);
        kit.Prop("Pond", PrimitiveShape.Cylinder, pond + new Vector3(0f, 0.03f, 0f), new Vector3(6f, 0.02f, 4.5f), water);
        kit.Layout.Obstacles.Add(new ObstacleBox("Pond", pond + new Vector3(0f, 0.25f, 0f), new Vector3(6f, 0.5f, 4.5f)));

        ReadOnlySpan<Vector3> trees = [new(-14, 0, -14), new(-6, 0, -15), new(8, 0, -13), new(15, 0, -6), new(14, 0, 9), new(6, 0, 15), new(-15, 0, 2), new(-4, 0, 14.5f), new(11, 0, 15)];
        for (int i = 0; i < trees.Length; i++) kit.Tree($"Tree {i + 1}", trees[i], 4.2f + (0.4f * (i % 3)), trunk, i % 2 == 0 ? leaves : leavesDark);

        ReadOnlySpan<(Vector3 Centre, float Yaw)> benches = [(new(4.5f, 0, -6), 0f), (new(-4.5f, 0, 6), 180f), (new(6, 0, 4.5f), 90f), (new(-6, 0, -4.5f), -90f)];
        for (int i = 0; i < benches.Length; i++)
        {
            var (c, yaw) = benches[i];
            var across = yaw is 90f or -90f ? new Vector3(0.6f, 0.45f, 2f) : new Vector3(2f, 0.45f, 0.6f);
            kit.SolidBox($"Bench {i + 1}", c + new Vector3(0, 0.225f, 0), across, wood);
            var back = yaw switch { 0f => new Vector3(0, 0.7f, -0.25f), 180f => new Vector3(0, 0.7f, 0.25f), 90f => new Vector3(-0.25f, 0.7f, 0), _ => new Vector3(0.25f, 0.7f, 0) };
            var backSize = yaw is 90f or -90f ? new Vector3(0.1f, 0.5f, 2f) : new Vector3(2f, 0.5f, 0.1f);
            kit.Prop($"Bench {i + 1} Back", PrimitiveShape.Box, c + back, backSize, wood);
        }

        ReadOnlySpan<Vector3> lamps = [new(2.5f, 0, 9), new(-2.5f, 0, -9), new(9, 0, -2.5f), new(-9, 0, 2.5f)];
        for (int i = 0; i < lamps.Length; i++) kit.Lamp($"Lamp {i + 1}", lamps[i], metal, glow);

        kit.Layout.PlayerStart = new Vector3(0, 0, -8f);
        kit.Layout.SpawnPoints.AddRange([new(-12, 0, -8), new(12, 0, -10), new(13, 0, 3), new(-13, 0, -2), new(3, 0, 12), new(-8, 0, 15)]);
        kit.Finish();
        ArenaNavigation.Build(kit.Root, kit.Layout);
        ArenaPhysics.Build(kit.Root, kit.Layout);
    }
}
