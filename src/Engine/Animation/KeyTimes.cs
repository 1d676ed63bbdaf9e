namespace MilkBrawl.Engine.Animation;

/// <summary>Finds the pair of keys around a time, shared by every curve kind.</summary>
internal static class KeyTimes
{
    /// <summary>
    /// Keys <paramref name="a"/> and <paramref name="b"/> around clip time <paramref name="t"/> (already within [0, length])
    /// and the fraction <paramref name="u"/> between them. A looping curve runs from its last key back to its first
    /// across the clip's end; a clamped one holds its end keys.
    /// </summary>
    public static void Find(float[] times, float t, float length, bool wrap, out int a, out int b, out float u)
    {
        int n = times.Length;
        u = 0f;
        if (n == 1) { a = b = 0; return; }
        float first = times[0], last = times[n - 1];
        if (t <= first || t >= last)
        {
            if (!wrap || length <= last - first)
            {
                a = b = t <= first ? 0 : n - 1;
                return;
            }
            a = n - 1;
            b = 0;
            float from = t >= last ? last : last - length;
            float to = first + (t >= last ? length : 0f);
            u = to > from ? (t - from) / (to - from) : 0f;
            return;
        }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        a = lo;
        b = hi;
        float span = times[hi] - times[lo];
        u = span > 0f ? (t - times[lo]) / span : 0f;
    }

    /// <summary>Throws when <paramref name="times"/> is empty, not finite or not ascending, or lengths differ.</summary>
    public static void Validate(float[] times, int valueCount, string what)
    {
        if (times.Length == 0) throw new ArgumentException($"{what} needs at least one key.");
        if (times.Length != valueCount) throw new ArgumentException($"{what} has {times.Length} times but {valueCount} values.");
        for (int i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i]) || times[i] < 0f) throw new ArgumentException($"{what} key {i} has time {times[i]}.");
            if (i > 0 && times[i] < times[i - 1]) throw new ArgumentException($"{what} keys are not in time order at key {i}.");
        }
    }
}
