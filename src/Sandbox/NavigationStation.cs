using System.Numerics;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Characters;

namespace MilkBrawl.Sandbox;

/// <summary>
/// The city block with its navigation mesh made from the arena's layout, and agents walking it: one jumps the
/// gap between the container platforms, one climbs the ladder and crosses to the far platform, the others wander
/// the street around the cars and crates. The debug overlay (mesh, links, paths) is on while the station is current.
/// </summary>
public sealed class NavigationStation : SandboxStation
{
    private readonly List<SandboxWanderer> _walkers = new();
    private Vector3 _origin;
    private int _shownArrivals = -1, _shownLinks = -1;
    private string _status = "";

    public override string Title => "Navigation";
    public override string Hint => "Agents walk between goals around obstacles; one jumps the gap, one climbs the ladder";
    public override (Vector3 Eye, Vector3 Target) CameraPose => (_origin + new Vector3(0f, 24f, -15f), _origin + new Vector3(0f, 0f, 2f));

    public IReadOnlyList<SandboxWanderer> Walkers => _walkers;

    /// <summary>Goals reached by all agents together.</summary>
    public int Arrivals
    {
        get
        {
            int n = 0;
            foreach (var w in _walkers) n += w.Arrivals;
            return n;
        }
    }

    /// <summary>Links begun by all agents together.</summary>
    public int LinksCrossed
    {
        get
        {
            int n = 0;
            foreach (var w in _walkers) n += w.LinksCrossed;
            return n;
        }
    }

    public override string Status
    {
        get
        {
            int arrivals = Arrivals, links = LinksCrossed;
            if (arrivals != _shownArrivals || links != _shownLinks)
            {
                (_shownArrivals, _shownLinks) = (arrivals, links);
                _status = $"Agents: {_walkers.Count}   goals reached: {arrivals}   jumps and climbs: {links}";
            }
            return _status;
        }
    }

    /// <summary>Builds the city block at <paramref name="origin"/>, its navigation and its agents.</summary>
    public static NavigationStation Build(World world, CharacterCatalog catalog, Vector3 origin)
    {
        var arena = PlacedArena.Build(world, CityBlockArena.Build, CityBlockArena.Name, origin);
        var station = world.CreateObject("Navigation Station").AddComponent<NavigationStation>();
        station._origin = origin;
        station.Sun = arena.Sun;
        station.Look = arena.Look;

        float top = CityBlockArena.PlatformHeight;
        var westTop = origin + new Vector3(-5.5f, top, 7.5f);
        var eastTop = origin + new Vector3(5.5f, top, 7.5f);
        var street = origin + new Vector3(-5.5f, 0f, -1.5f);
        station.AddCapsule("Jumper", new Color(1f, 0.55f, 0.15f), westTop, [eastTop, westTop]);
        station.AddCapsule("Climber", new Color(0.3f, 0.65f, 1f), street, [eastTop, street]);
        station.AddCapsule("Wanderer 1", new Color(0.95f, 0.3f, 0.55f), origin + new Vector3(-10f, 0f, -6f), null);
        station.AddCapsule("Wanderer 2", new Color(0.6f, 0.95f, 0.35f), origin + new Vector3(10f, 0f, 4f), null);

        var walker = world.Instantiate(catalog.Entries[^1].Template, origin + new Vector3(0f, 0f, -9f), Quaternion.Identity);
        station.AddWalker(walker, radius: 0.45f, baseOffset: 0f, route: null);
        return station;
    }

    protected override bool ShowsDebugOverlay => true;

    private void AddCapsule(string name, Color colour, Vector3 foot, Vector3[]? route)
    {
        // Agents are root objects, so each gets its own blob shadow.
        var go = World.CreateObject(name);
        go.Transform.Position = foot + new Vector3(0f, 0.9f, 0f);
        var body = go.AddComponent<MeshRenderer>();
        body.Shape = PrimitiveShape.Capsule;
        body.Size = new Vector3(0.8f, 0.9f, 0.8f);
        body.Material = new Material(colour);
        body.CastsBlobShadow = true;
        // A visor shows which way the agent faces.
        var visor = go.AddComponent<MeshRenderer>();
        visor.Shape = PrimitiveShape.Box;
        visor.Size = new Vector3(0.5f, 0.16f, 0.2f);
        visor.LocalOffset = new Vector3(0f, 0.45f, 0.33f);
        visor.Material = new Material(new Color(0.1f, 0.12f, 0.15f), new Color(0.2f, 0.6f, 0.8f));
        AddWalker(go, radius: 0.4f, baseOffset: 0.9f, route);
    }

    private void AddWalker(Engine.Core.GameObject go, float radius, float baseOffset, Vector3[]? route)
    {
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Radius = radius;
        agent.BaseOffset = baseOffset;
        agent.Speed = 3.2f;
        agent.AngularSpeed = 360f;
        agent.Height = 1.8f;
        var wanderer = go.AddComponent<SandboxWanderer>();
        wanderer.Route = route;
        wanderer.Centre = _origin + new Vector3(0f, 0f, -3f);
        wanderer.HalfSize = 13f;
        _walkers.Add(wanderer);
    }
}
