/*
 * Lets tests check the order of life-cycle calls and act in the middle of them. Recorders given
 * the same Journal list write into one sequence, which shows how their calls interleave. Apart
 * from OnEnable, each override also runs an optional callback.
 */
using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Tests.Support;

/// <summary>A behaviour that writes every life-cycle call it receives into a shared journal as "name.Call".</summary>
public class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = new();
    public string Label { get; set; } = "";
    public Action<Recorder>? OnAwake, OnStart, OnUpdate, OnLateUpdate, OnFixed, OnDestroyed, OnDisabled;

    /// <summary>
    /// Read at every call, so changing Label affects later entries only.
    /// </summary>
    private string Me => Label.Length > 0 ? Label : Name;

    /// <summary>
    /// The entry goes in before the callback runs, so whatever the callback sets off is journalled
    /// after it.
    /// </summary>
    protected override void Awake() { Journal.Add($"{Me}.Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Journal.Add($"{Me}.OnEnable");
    protected override void Start() { Journal.Add($"{Me}.Start"); OnStart?.Invoke(this); }
    protected override void Update() { Journal.Add($"{Me}.Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() { Journal.Add($"{Me}.LateUpdate"); OnLateUpdate?.Invoke(this); }
    protected override void FixedUpdate() { Journal.Add($"{Me}.FixedUpdate"); OnFixed?.Invoke(this); }
    protected override void OnDisable() { Journal.Add($"{Me}.OnDisable"); OnDisabled?.Invoke(this); }
    protected override void OnDestroy() { Journal.Add($"{Me}.OnDestroy"); OnDestroyed?.Invoke(this); }
}
