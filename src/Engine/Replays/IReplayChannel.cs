namespace MilkBrawl.Engine.Replays;

/// <summary>
/// A part of each frame's record kept by a layer above the engine (the character kit's input layer, say). A
/// recorder asks every channel for its bytes at the end of each frame; a replay hands them back at the start of
/// the same frame, before anything reads input. Channels are matched by <see cref="Name"/> and <see cref="Size"/>.
/// </summary>
public interface IReplayChannel
{
    /// <summary>A stable name, checked when a replay is opened.</summary>
    string Name { get; }
    /// <summary>Bytes this channel writes per frame, fixed for the channel's life.</summary>
    int Size { get; }
    /// <summary>Writes this frame's state into <paramref name="record"/> (exactly <see cref="Size"/> bytes, cleared).</summary>
    void Capture(Span<byte> record);
    /// <summary>Takes back a frame's state captured by <see cref="Capture"/>, at the start of that frame.</summary>
    void Restore(ReadOnlySpan<byte> record);
}
