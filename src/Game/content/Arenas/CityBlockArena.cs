/*
 * Builds the city block into a World through one ArenaKit, which gathers visible pieces under its
 * Root and gameplay data in its Layout. Build works from the outside in: sky and ground, closing
 * buildings, the two platforms with their ladder and gap link, then street clutter, where Car
 * pairs each solid body with a CarAlarm trigger. Start and spawn points go into the Layout last,
 * and only then do Finish, ArenaNavigation.Build and ArenaPhysics.Build run, in that order.
 * Coordinates are metres, with the block centred on the origin and the street at height 0.
 */
using System.Numerics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Game.Content.Arenas;

/// <summary>
/// A city block, 36 m across: a street closed by buildings, parked cars and crates, and two container
/// platforms 3 m up. A ladder climbs the west platform; a 2.5 m gap separates it from the east one. The cars'
/// alarms go off when the player strikes them and draw the calm thugs nearby.
/// Walkable: the street and both platform tops.
/// </summary>
public static class CityBlockArena
{
    public const string Name = "City Block";
    /// <summary>
    /// Ground and buildings follow this value, but the sidewalk, platforms, clutter and spawn
    /// points sit at written-out coordinates that fit 36, so a new size means placing those again.
    /// </summary>
    public const float Size = 36f;
    public const float PlatformHeight = 3f;
    /// <summary>
    /// Agrees with the platform centres in Build: half a 7 m container plus half this gap is 3.5 +
    /// 1.25 = 4.75. Change them together.
    /// </summary>
    public const float GapWidth = 2.5f;

    public static void Build(World world)
    {
        var kit = new ArenaKit(world, Name, Size * 0.5f);
        var asphalt = new Material(Color.FromHex("#4A4D52"));
        var sidewalk = new Material(Color.FromHex("#A7A39A"));
        var marking = new Material(Color.FromHex("#E8D45A"));
        var brick = new Material(Color.FromHex("#A8553F"));
        var concrete = new Material(Color.FromHex("#8F959C"));
        var stucco = new Material(Color.FromHex("#D8C8A8"));
        var window = new Material(Color.FromHex("#2E3A48"), new Color(0.55f, 0.5f, 0.3f));
        var containerRed = new Material(Color.FromHex("#B8433A"));
        var containerBlue = new Material(Color.FromHex("#3A6AB8"));
        var steel = new Material(Color.FromHex("#6B7078"));
        var crate = new Material(Color.FromHex("#B08850"));
        var carA = new Material(Color.FromHex("#E0B030"));
        var carB = new Material(Color.FromHex("#3FA07A"));
        var glass = new Material(Color.FromHex("#1E2630"));
        var glow = new Material(Color.FromHex("#FFF6D0"), new Color(0.95f, 0.85f, 0.5f));

        kit.Sky(new Vector3(48f, 25f, 0f), new Color(1f, 0.93f, 0.82f), new Color(0.42f, 0.45f, 0.55f), Color.FromHex("#B7C4D4"), 30f, 100f);
        kit.Ground(Size, asphalt);
        // Seven dashes centred from X -12 to 12, each 2 m long with 2 m between them; a centre
        // height of half the thickness rests them on the asphalt.
        for (int i = -3; i <= 3; i++) kit.Prop("Lane Mark", PrimitiveShape.Box, new Vector3(i * 4f, 0.01f, -4f), new Vector3(2f, 0.02f, 0.25f), marking);
        kit.Prop("Sidewalk", PrimitiveShape.Box, new Vector3(0, 0.05f, -13.5f), new Vector3(Size - 2f, 0.1f, 3f), sidewalk);

        // Buildings close the block on all sides; their lit windows glow.
        float h = (Size * 0.5f) - 1.5f;
        kit.SolidBox("Building North", new Vector3(0, 6f, h), new Vector3(Size, 12f, 3f), brick, bounds: true);
        kit.SolidBox("Building South", new Vector3(0, 4f, -h), new Vector3(Size, 8f, 3f), stucco, bounds: true);
        // The side walls are 30 m long, from Z -15 to 15, so they meet the inner faces of the
        // north and south buildings without overlapping them.
        kit.SolidBox("Building East", new Vector3(h, 5f, 0), new Vector3(3f, 10f, Size - 6f), concrete, bounds: true);
        kit.SolidBox("Building West", new Vector3(-h, 7f, 0), new Vector3(3f, 14f, Size - 6f), brick, bounds: true);
        for (int i = -3; i <= 3; i++)
        {
            // With h = 16.5 the wall's inner face is at Z 15; the 0.1 m pane centred at 14.95 ends
            // exactly on that face and stands out into the street.
            kit.Prop("Window N", PrimitiveShape.Box, new Vector3(i * 4.5f, 7.5f, h - 1.55f), new Vector3(1.4f, 1.8f, 0.1f), window, onBounds: true);
            kit.Prop("Window N", PrimitiveShape.Box, new Vector3(i * 4.5f, 3.5f, h - 1.55f), new Vector3(1.4f, 1.8f, 0.1f), window, onBounds: true);
            kit.Prop("Window W", PrimitiveShape.Box, new Vector3(-h + 1.55f, 9f, i * 4f), new Vector3(0.1f, 1.8f, 1.4f), window, onBounds: true);
        }

        // Two containers 3 m tall in the north half, side by side with a gap between them.
        var westCentre = new Vector3(-4.75f, PlatformHeight * 0.5f, 7f);
        var eastCentre = new Vector3(4.75f, PlatformHeight * 0.5f, 7f);
        var platformSize = new Vector3(7f, PlatformHeight, 5f);
        kit.SolidBox("Platform West", westCentre, platformSize, containerRed, walkableTop: true, bounds: true);
        kit.SolidBox("Platform East", eastCentre, platformSize, containerBlue, walkableTop: true, bounds: true);
        for (int i = -3; i <= 3; i++)
        {
            // The street face is 2.5 m from the centre, so a 0.06 m rib centred at 2.52 shows 5 cm
            // proud of it.
            kit.Prop("Container Rib", PrimitiveShape.Box, westCentre + new Vector3(i, 0, -2.52f), new Vector3(0.12f, PlatformHeight, 0.06f), steel, onBounds: true);
            kit.Prop("Container Rib", PrimitiveShape.Box, eastCentre + new Vector3(i, 0, -2.52f), new Vector3(0.12f, PlatformHeight, 0.06f), steel, onBounds: true);
        }

        // The ladder stands against the street side (-Z) of the west platform and lands on its top.
        var ladderFoot = new Vector3(-5.5f, 0f, westCentre.Z - (platformSize.Z * 0.5f) - 0.05f);
        // The foot is at Z 4.45, just off the container's face at 4.5, and the landing at Z 5.25,
        // 0.75 m in from the edge.
        kit.Ladder("Ladder", ladderFoot, PlatformHeight, Vector3.UnitZ, new Vector3(ladderFoot.X, PlatformHeight, ladderFoot.Z + 0.8f), steel);
        float westEdge = westCentre.X + (platformSize.X * 0.5f), eastEdge = eastCentre.X - (platformSize.X * 0.5f);
        // The edges are X -1.25 and 1.25; each end is set 0.3 m back onto its own top, so the link
        // runs from -1.55 to 1.55.
        kit.Layout.Links.Add(new ArenaLink("Gap", ArenaLinkKind.Gap, new Vector3(westEdge - 0.3f, PlatformHeight, 7f), new Vector3(eastEdge + 0.3f, PlatformHeight, 7f)));

        // Street clutter: two cars, crates, a dumpster, lamps.
        Car(kit, "Car 1", new Vector3(-9f, 0, -7f), carA, glass);
        Car(kit, "Car 2", new Vector3(8f, 0, -8.5f), carB, glass);
        kit.SolidBox("Crate 1", new Vector3(1.5f, 0.5f, 2f), new Vector3(1f, 1f, 1f), crate, yaw: 15f);
        kit.SolidBox("Crate 2", new Vector3(2.6f, 0.4f, 2.4f), new Vector3(0.8f, 0.8f, 0.8f), crate, yaw: -10f);
        kit.SolidBox("Dumpster", new Vector3(12f, 0.7f, 1f), new Vector3(2.4f, 1.4f, 1.4f), containerBlue);
        ReadOnlySpan<Vector3> lamps = [new(-12, 0, -11.5f), new(0, 0, -11.5f), new(12, 0, -11.5f)];
        for (int i = 0; i < lamps.Length; i++) kit.Lamp($"Lamp {i + 1}", lamps[i], steel, glow);

        kit.Layout.PlayerStart = new Vector3(0, 0, -6f);
        // The third and fourth points are the platform centres, at roof height; the others are on
        // the street.
        kit.Layout.SpawnPoints.AddRange([new(-12, 0, 0), new(12, 0, -3), new(-4.75f, PlatformHeight, 7f), new(4.75f, PlatformHeight, 7f), new(0, 0, 12), new(-3, 0, -10)]);
        kit.Finish();
        // Navigation and physics both take the Layout, so obstacles, links and points must be
        // added above here.
        ArenaNavigation.Build(kit.Root, kit.Layout);
        ArenaPhysics.Build(kit.Root, kit.Layout);
    }

    private static void Car(ArenaKit kit, string name, Vector3 foot, Material paint, Material glass)
    {
        // The body spans heights 0.15 to 1.05, leaving clearance beneath; the cabin's 1.35 centre,
        // less half its 0.6 height, puts it right on top.
        kit.SolidBox(name, foot + new Vector3(0, 0.6f, 0), new Vector3(4.2f, 0.9f, 1.9f), paint);
        // Same centre and size as the solid body; keep the two equal, or blows on the car and its
        // alarm no longer match.
        CarAlarm.Add(kit.Root, name, foot + new Vector3(0, 0.6f, 0), new Vector3(4.2f, 0.9f, 1.9f));
        kit.Prop(name + " Cabin", PrimitiveShape.Box, foot + new Vector3(-0.2f, 1.35f, 0), new Vector3(2.2f, 0.6f, 1.7f), glass);
        // One wheel per corner; the quarter turn about X lays the cylinder's upright axis along Z,
        // across the car, as an axle.
        foreach (float x in (ReadOnlySpan<float>)[-1.3f, 1.3f])
            foreach (float z in (ReadOnlySpan<float>)[-0.95f, 0.95f])
                kit.Prop(name + " Wheel", PrimitiveShape.Cylinder, foot + new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.12f, 0.7f), glass, yaw: 0f).Transform.Rotation = Engine.Mathematics.Rotations.Euler(90f, 0f, 0f);
    }
}
