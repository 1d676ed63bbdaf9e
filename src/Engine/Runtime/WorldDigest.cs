using MilkBrawl.Engine.Core;

namespace MilkBrawl.Engine.Runtime;

/// <summary>
/// A fingerprint of where everything in a world is: the exact bits of every active object's world position and
/// rotation, in scene and hierarchy order. Two runs that played the same game give the same digest; one in which
/// anything ended elsewhere, by as little as a rounding step, gives another. For replay checks, not for saving.
/// </summary>
public static class WorldDigest
{
    /// <summary>The digest of <paramref name="world"/> as it is now (64-bit FNV-1a), printed as 16 hex digits by <see cref="Format"/>.</summary>
    public static ulong Compute(World world)
    {
        ulong h = 14695981039346656037UL;
        var transforms = new List<Transform>(256);
        world.Objects.FindAllOfType(transforms);
        foreach (var t in transforms)
        {
            var p = t.Position;
            var r = t.Rotation;
            h = Mix(h, p.X); h = Mix(h, p.Y); h = Mix(h, p.Z);
            h = Mix(h, r.X); h = Mix(h, r.Y); h = Mix(h, r.Z); h = Mix(h, r.W);
        }
        return h;
    }

    /// <summary>A digest as 16 lower-case hex digits.</summary>
    public static string Format(ulong digest) => digest.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    private static ulong Mix(ulong h, float v)
    {
        uint bits = BitConverter.SingleToUInt32Bits(v);
        for (int i = 0; i < 4; i++, bits >>= 8) h = (h ^ (bits & 0xFF)) * 1099511628211UL;
        return h;
    }
}
