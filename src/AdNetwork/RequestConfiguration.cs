namespace MilkBrawl.AdNetwork;

/// <summary>Settings that apply to every request the network makes.</summary>
public sealed class RequestConfiguration
{
    /// <summary>The device id that stands for any simulator or development machine.</summary>
    public const string SimulatorId = "SIMULATOR";

    /// <summary>Devices that receive test ads (their ads carry a "TEST" mark); ids are compared exactly.</summary>
    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];

    /// <summary>True when this machine counts as a test device: the simulator marker is in the list.</summary>
    public bool IsTestDevice => TestDeviceIds.Contains(SimulatorId);
}
