using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Navigation;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Engine.Services.Logging;
using MilkBrawl.Game.Content.Arenas;

namespace MilkBrawl.Game.Tests.Arenas;

/// <summary>A headless world with one arena built in it, its layout and its navigation mesh.</summary>
public sealed class ArenaRig
{
    public ArenaRig(string arena)
    {
        Host = HeadlessHost.Create(options: new WorldOptions { Log = new Log(Log) });
        Builders[arena](World);
        Layout = ArenaInfo.Find(World) ?? throw new InvalidOperationException($"arena '{arena}' left no layout");
        Navigation = World.GetSystem<NavigationSystem>();
    }

    public static readonly IReadOnlyDictionary<string, Action<World>> Builders = new Dictionary<string, Action<World>>
    {
        [ParkArena.Name] = ParkArena.Build,
        [CityBlockArena.Name] = CityBlockArena.Build,
    };

    public static TheoryData<string> Names => new(Builders.Keys);

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryLogSink Log { get; } = new();
    public ArenaLayout Layout { get; }
    public NavigationSystem Navigation { get; }
    public NavMesh Mesh => Navigation.Mesh;

    /// <summary>Every warning and error logged so far, one per line, for assertion messages.</summary>
    public string Problems => string.Join("\n", Log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message));
}
