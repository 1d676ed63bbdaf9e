namespace MilkBrawl.Game.Content.Sounds;

/// <summary>
/// A mono buffer that notes are added into. A looping canvas wraps what runs past its end back to its start, so
/// a note ringing over the loop point carries on seamlessly when the loop begins again.
/// </summary>
internal sealed class SampleCanvas
{
    public SampleCanvas(int frames, bool wraps)
    {
        Data = new float[Math.Max(1, frames)];
        Wraps = wraps;
    }

    public float[] Data { get; }

    public bool Wraps { get; }

    public int Length => Data.Length;

    public void Add(int frame, float value)
    {
        if (Wraps)
        {
            frame %= Data.Length;
            if (frame < 0) frame += Data.Length;
        }
        else if ((uint)frame >= (uint)Data.Length)
        {
            return;
        }
        Data[frame] += value;
    }
}
