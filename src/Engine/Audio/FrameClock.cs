namespace MilkBrawl.Engine.Audio;

/// <summary>Turns real seconds into whole output frames, carrying the fraction so no time is lost between frames.</summary>
internal struct FrameClock
{
    private double _carry;

    public int Take(float seconds, int sampleRate)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return 0;
        double exact = (seconds * (double)sampleRate) + _carry;
        // A hair of tolerance: 0.02f s is a little under 960 frames at 48 kHz, and should still count as 960.
        int whole = (int)Math.Floor(exact + 1e-3);
        _carry = exact - whole;
        return whole;
    }
}
