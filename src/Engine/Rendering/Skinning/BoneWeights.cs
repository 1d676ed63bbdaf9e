namespace MilkBrawl.Engine.Rendering.Skinning;

/// <summary>
/// Up to four bones a vertex follows and how much of each: the weights are non-negative and sum to 1, the
/// heaviest first (a vertex takes its colour changes, such as a hit flash, from its first bone).
/// </summary>
public readonly record struct BoneWeights(byte Bone0, byte Bone1, byte Bone2, byte Bone3, float Weight0, float Weight1, float Weight2, float Weight3)
{
    /// <summary>Wholly on one bone.</summary>
    public static BoneWeights One(int bone) => new((byte)bone, 0, 0, 0, 1f, 0f, 0f, 0f);

    /// <summary>
    /// Between two bones: <paramref name="towardB"/> is B's share, clamped to 0..1. The heavier bone comes first.
    /// </summary>
    public static BoneWeights Blend(int a, int b, float towardB)
    {
        float t = float.IsFinite(towardB) ? Math.Clamp(towardB, 0f, 1f) : 0f;
        return t <= 0.5f ? new((byte)a, (byte)b, 0, 0, 1f - t, t, 0f, 0f) : new((byte)b, (byte)a, 0, 0, t, 1f - t, 0f, 0f);
    }

    /// <summary>
    /// Any number of (bone, weight) pairs: the four heaviest are kept (a bone named twice counts once with both
    /// weights), negative or non-finite weights count as 0, and the kept ones are scaled to sum to 1. With nothing
    /// left, wholly on <paramref name="fallback"/>.
    /// </summary>
    public static BoneWeights Of(ReadOnlySpan<(int Bone, float Weight)> pairs, int fallback = 0)
    {
        Span<int> bones = stackalloc int[4];
        Span<float> weights = stackalloc float[4];
        int count = 0;
        foreach (var (bone, raw) in pairs)
        {
            float w = float.IsFinite(raw) && raw > 0f ? raw : 0f;
            if (w <= 0f) continue;
            int at = bones[..count].IndexOf(bone);
            if (at >= 0) { weights[at] += w; continue; }
            if (count < 4) { bones[count] = bone; weights[count++] = w; continue; }
            int lightest = 0;
            for (int i = 1; i < 4; i++) if (weights[i] < weights[lightest]) lightest = i;
            if (w > weights[lightest]) { bones[lightest] = bone; weights[lightest] = w; }
        }
        float sum = 0f;
        for (int i = 0; i < count; i++) sum += weights[i];
        if (count == 0 || sum <= 0f) return One(fallback);
        // Heaviest first (insertion sort of at most four).
        for (int i = 1; i < count; i++)
            for (int j = i; j > 0 && weights[j] > weights[j - 1]; j--)
            {
                (weights[j], weights[j - 1]) = (weights[j - 1], weights[j]);
                (bones[j], bones[j - 1]) = (bones[j - 1], bones[j]);
            }
        for (int i = count; i < 4; i++) { bones[i] = bones[0]; weights[i] = 0f; }
        return new((byte)bones[0], (byte)bones[1], (byte)bones[2], (byte)bones[3], weights[0] / sum, weights[1] / sum, weights[2] / sum, weights[3] / sum);
    }
}
