namespace MilkBrawl.Engine.Replays;

/// <summary>
/// Codes a run of equal-sized records compactly: each record is taken as its difference (XOR) to the one before, and
/// the difference is written as alternating runs of zero bytes and literal bytes, each run's length a variable-length
/// number. A frame in which nothing changed costs three bytes; a file is compressed whole on top of that.
/// </summary>
internal static class RecordCodec
{
    /// <summary>Appends <paramref name="record"/>, coded against <paramref name="previous"/>, to <paramref name="output"/>.</summary>
    public static void Encode(ReadOnlySpan<byte> record, ReadOnlySpan<byte> previous, ByteBuffer output)
    {
        int i = 0, n = record.Length;
        while (i < n)
        {
            int zeroStart = i;
            while (i < n && record[i] == previous[i]) i++;
            int literalStart = i;
            // A literal run ends at two equal bytes in a row, so a lone equal byte inside a change does not split it.
            while (i < n && (record[i] != previous[i] || (i + 1 < n && record[i + 1] != previous[i + 1]))) i++;
            output.WriteVarInt(literalStart - zeroStart);
            output.WriteVarInt(i - literalStart);
            for (int k = literalStart; k < i; k++) output.Write((byte)(record[k] ^ previous[k]));
        }
    }

    /// <summary>
    /// Reads one record coded by <see cref="Encode"/> from <paramref name="input"/> at <paramref name="position"/>,
    /// applying it onto <paramref name="record"/> (which holds the previous record). False when the data is cut short
    /// or its runs do not add up to the record's size.
    /// </summary>
    public static bool Decode(ReadOnlySpan<byte> input, ref int position, Span<byte> record)
    {
        int i = 0, n = record.Length;
        while (i < n)
        {
            if (!ReadVarInt(input, ref position, out int zeros) || !ReadVarInt(input, ref position, out int literals)) return false;
            if (zeros < 0 || literals < 0 || (long)i + zeros + literals > n || position + literals > input.Length) return false;
            if (zeros == 0 && literals == 0) return false;
            i += zeros;
            for (int k = 0; k < literals; k++) record[i++] ^= input[position++];
        }
        return true;
    }

    private static bool ReadVarInt(ReadOnlySpan<byte> input, ref int position, out int value)
    {
        value = 0;
        for (int shift = 0; shift < 32; shift += 7)
        {
            if (position >= input.Length) return false;
            byte b = input[position++];
            value |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0) return true;
        }
        return false;
    }
}

/// <summary>A growable byte array that reuses its storage; grows by doubling, so appending is amortised free.</summary>
internal sealed class ByteBuffer
{
    private byte[] _bytes;

    public ByteBuffer(int capacity = 4096) => _bytes = new byte[Math.Max(16, capacity)];

    /// <summary>Bytes written so far.</summary>
    public int Length { get; private set; }

    /// <summary>The bytes written so far; valid until the next write.</summary>
    public ReadOnlySpan<byte> Span => _bytes.AsSpan(0, Length);

    public void Write(byte b)
    {
        if (Length == _bytes.Length) Array.Resize(ref _bytes, _bytes.Length * 2);
        _bytes[Length++] = b;
    }

    public void WriteVarInt(int value)
    {
        uint v = (uint)value;
        while (v >= 0x80) { Write((byte)(v | 0x80)); v >>= 7; }
        Write((byte)v);
    }

    public void Clear() => Length = 0;
}
