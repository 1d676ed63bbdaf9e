using MilkBrawl.Engine.Services.Preferences;

namespace MilkBrawl.Engine.Replays;

/// <summary>What a replay needs besides its frames to start the same run again.</summary>
public sealed record ReplayHeader
{
    /// <summary>The build that recorded it; a replay made by another build is refused, since its rules may differ.</summary>
    public required string BuildVersion { get; init; }
    /// <summary>The world's random seed.</summary>
    public required ulong Seed { get; init; }
    /// <summary>The scene the run started in; "" for the game's first scene.</summary>
    public required string Scene { get; init; }
    /// <summary>Whether the demo bot played (it plays again in the replay, under the recorded input).</summary>
    public bool Autoplay { get; init; }
    /// <summary>Whether the on-screen touch controls were on.</summary>
    public bool Touch { get; init; }
    /// <summary>The stored values at the start of the run (progress and every setting that changes play).</summary>
    public IReadOnlyList<PreferenceEntry> Store { get; init; } = [];
    /// <summary>The channels above the engine that add to each frame's record, by name and size, in order.</summary>
    public IReadOnlyList<(string Name, int Size)> Channels { get; init; } = [];
}

/// <summary>A replay as stored: its header, how many frames it holds, the world's digest after the last one, and the coded frames.</summary>
public sealed record ReplayData(ReplayHeader Header, int FrameCount, ulong FinalDigest, int RecordSize, byte[] Frames);
