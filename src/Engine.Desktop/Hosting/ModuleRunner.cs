using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Engine.Desktop.Hosting;

/// <summary>
/// Calls the host's modules in the order they were added. A module that throws is logged (the first few
/// times, then quietly counted) and the frame goes on without it.
/// </summary>
public sealed class ModuleRunner(World world)
{
    private const int LoggedFailuresPerModule = 3;
    private readonly Dictionary<IDesktopModule, int> _failures = new(ReferenceEqualityComparer.Instance);

    // Indexed loops: a foreach over the list interface boxes its enumerator, an allocation in every frame.
    public void Start(IReadOnlyList<IDesktopModule> modules) { for (int i = 0; i < modules.Count; i++) Guard(modules[i], "Start", static (x, w) => x.Start(w)); }
    public void BeforeFrame(IReadOnlyList<IDesktopModule> modules) { for (int i = 0; i < modules.Count; i++) Guard(modules[i], "BeforeFrame", static (x, w) => x.BeforeFrame(w)); }
    public void Draw3D(IReadOnlyList<IDesktopModule> modules) { for (int i = 0; i < modules.Count; i++) Guard(modules[i], "Draw3D", static (x, w) => x.Draw3D(w)); }
    public void Draw2D(IReadOnlyList<IDesktopModule> modules) { for (int i = 0; i < modules.Count; i++) Guard(modules[i], "Draw2D", static (x, w) => x.Draw2D(w)); }

    /// <summary>Stops modules in reverse order, so later modules (which may use earlier ones) go first.</summary>
    public void Stop(IReadOnlyList<IDesktopModule> modules)
    {
        for (int i = modules.Count - 1; i >= 0; i--) Guard(modules[i], "Stop", static (x, w) => x.Stop(w));
    }

    private void Guard(IDesktopModule module, string phase, Action<IDesktopModule, World> call)
    {
        try { call(module, world); }
        catch (Exception e)
        {
            _failures.TryGetValue(module, out int n);
            _failures[module] = ++n;
            if (n <= LoggedFailuresPerModule) world.Log.Error($"{module.GetType().Name}.{phase} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }
}
