using System.Buffers.Binary;

namespace MilkBrawl.Engine.Replays;

/// <summary>The byte helpers replay records are written with: floats by their exact bits, flags eight to a byte.</summary>
public static class RecordBits
{
    /// <summary>Writes <paramref name="value"/>'s exact bits at <paramref name="o"/> and moves past them.</summary>
    public static void PutFloat(Span<byte> b, ref int o, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(b[o..], value);
        o += 4;
    }

    /// <summary>Reads a float written by <see cref="PutFloat"/>.</summary>
    public static float GetFloat(ReadOnlySpan<byte> b, ref int o)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(b[o..]);
        o += 4;
        return v;
    }

    /// <summary>Packs <paramref name="flags"/> eight to a byte, lowest bit first.</summary>
    public static void Put(Span<byte> b, ReadOnlySpan<bool> flags)
    {
        for (int i = 0; i < flags.Length; i++) if (flags[i]) b[i >> 3] |= (byte)(1 << (i & 7));
    }

    /// <summary>Unpacks flags packed by <see cref="Put"/>.</summary>
    public static void Get(ReadOnlySpan<byte> b, Span<bool> flags)
    {
        for (int i = 0; i < flags.Length; i++) flags[i] = (b[i >> 3] & (1 << (i & 7))) != 0;
    }
}
