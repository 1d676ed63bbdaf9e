/*
 * Turns a ReplayData into one block of bytes and back. ToBytes and TryParse mirror each other: the
 * fields carry no names or offsets, so they must be read in exactly the order they were written,
 * and a change to one side needs the same change on the other. TryWrite and TryRead add the file
 * access around that pair and turn the expected I/O exceptions into error text. The coded frames
 * are opaque here: they are compressed and restored whole, and ReplayPlayback decodes them record
 * by record.
 */
using System.IO.Compression;
using System.Text;

namespace MilkBrawl.Engine.Replays;

/// <summary>
/// The replay file: "MBREPLAY", a format number, the header, the frame count, the final digest, the record size and
/// the coded frames compressed, then a 64-bit FNV-1a checksum of everything before it. Reading checks all of it and
/// says in one line what is wrong; it never throws for a bad file.
/// </summary>
public static class ReplayFile
{
    /// <summary>The file name ending replays are kept under.</summary>
    public const string Extension = ".mbreplay";
    /// <summary>The format this build reads and writes.</summary>
    public const int FormatVersion = 1;
    /// <summary>The largest file read, so a wrong path cannot fill memory.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private static readonly byte[] Magic = "MBREPLAY"u8.ToArray();
    /// <summary>
    /// The product is 1,296,000. TryParse checks it before the frame count is used to limit the raw
    /// length.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 60 * 6; // six hours at 60 frames a second
    /// <summary>
    /// Checked before the stored count sizes a list, so a damaged count cannot cause a huge
    /// allocation.
    /// </summary>
    private const int MaxEntries = 100_000;

    /// <summary>The file's bytes for <paramref name="data"/>.</summary>
    public static byte[] ToBytes(ReplayData data)
    {
        using var ms = new MemoryStream();
        // The writer is disposed, and so flushed, before the checksum is taken; leaveOpen keeps
        // the stream usable for that and for the append.
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            var h = data.Header;
            w.Write(h.BuildVersion);
            w.Write(h.Seed);
            w.Write(h.Scene);
            // Bit 0 is Autoplay and bit 1 is Touch, so both on gives 3; TryParse tests the same
            // two bits.
            w.Write((byte)((h.Autoplay ? 1 : 0) | (h.Touch ? 2 : 0)));
            w.Write(h.Store.Count);
            foreach (var e in h.Store)
            {
                w.Write(e.Key);
                // A tag byte tells the reader which type follows. The first value that is set
                // wins, in the order int, float, string; an entry with none set is stored as tag 3
                // with "" and so reads back as an empty string, not null.
                if (e.Int is int i) { w.Write((byte)1); w.Write(i); }
                else if (e.Float is float f) { w.Write((byte)2); w.Write(f); }
                else { w.Write((byte)3); w.Write(e.String ?? ""); }
            }
            w.Write(h.Channels.Count);
            // Order matters: ReplayPlayback.Load compares channels index by index.
            foreach (var (name, size) in h.Channels) { w.Write(name); w.Write(size); }
            w.Write(data.FrameCount);
            w.Write(data.FinalDigest);
            w.Write(data.RecordSize);
            byte[] packed = Compress(data.Frames);
            // The uncompressed length goes in too, so the reader can allocate the exact buffer and
            // notice frames that unpack to another size.
            w.Write(data.Frames.Length);
            w.Write(packed.Length);
            w.Write(packed);
        }
        // GetBuffer hands out the whole backing array, which can be longer than what was written,
        // hence the cut to Length.
        ulong sum = Checksum(ms.GetBuffer().AsSpan(0, (int)ms.Length));
        ms.Write(BitConverter.GetBytes(sum));
        return ms.ToArray();
    }

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/> through a temporary file beside it; false with a reason on failure.</summary>
    public static bool TryWrite(string path, ReplayData data, out string error)
    {
        error = "";
        string tmp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            // Everything goes to the temporary file first, so a write that fails halfway leaves an
            // earlier replay at the path untouched.
            File.WriteAllBytes(tmp, ToBytes(data));
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"could not write the replay '{path}': {e.Message}";
            // File.Delete accepts a file that is not there, so this also suits a failure before
            // the temporary file was created.
            try { File.Delete(tmp); } catch (Exception) { /* nothing more to do about a leftover */ }
            return false;
        }
    }

    /// <summary>Reads a replay from <paramref name="path"/>; null with a one-line reason when it is missing, not a replay, from another build, cut short or damaged.</summary>
    public static ReplayData? TryRead(string path, string buildVersion, out string error)
    {
        byte[] bytes;
        try
        {
            // Tested first because FileInfo.Exists is false for a folder, which would then be
            // reported as missing.
            if (Directory.Exists(path)) { error = $"'{path}' is a folder, not a replay"; return null; }
            var info = new FileInfo(path);
            if (!info.Exists) { error = $"'{path}' does not exist"; return null; }
            if (info.Length > MaxFileBytes) { error = $"'{path}' is too large to be a replay ({info.Length} bytes)"; return null; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"could not read '{path}': {e.Message}";
            return null;
        }
        return TryParse(bytes, buildVersion, out error);
    }

    /// <summary>Parses a replay's bytes; null with a one-line reason when they are not a whole, undamaged replay of <paramref name="buildVersion"/>.</summary>
    public static ReplayData? TryParse(ReadOnlySpan<byte> bytes, string buildVersion, out string error)
    {
        error = "";
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic)) { error = "not a Milk Brawl replay"; return null; }
        // At least 8 + 4 + 8 = 20 bytes are needed, which keeps the slices below in range.
        if (bytes.Length < Magic.Length + 4 + 8) { error = "the replay is cut short"; return null; }
        int format = BitConverter.ToInt32(bytes.Slice(Magic.Length, 4));
        // Comes before the checksum so that a file in another format gets this message whatever
        // its layout.
        if (format != FormatVersion) { error = $"the replay is in format {format}; this build reads format {FormatVersion}"; return null; }
        var body = bytes[..^8];
        if (Checksum(body) != BitConverter.ToUInt64(bytes[^8..])) { error = "the replay is cut short or damaged (its checksum does not match)"; return null; }
        try
        {
            using var r = new BinaryReader(new MemoryStream(body.ToArray()), Encoding.UTF8);
            // Skips the magic and format number, both already checked above.
            r.ReadBytes(Magic.Length);
            r.ReadInt32();
            string build = r.ReadString();
            if (build != buildVersion) { error = $"the replay was made by build {build}; this is build {buildVersion}"; return null; }
            ulong seed = r.ReadUInt64();
            string scene = r.ReadString();
            byte flags = r.ReadByte();
            int entries = r.ReadInt32();
            if (entries is < 0 or > MaxEntries) { error = "the replay's stored values are damaged"; return null; }
            var store = new List<Services.Preferences.PreferenceEntry>(entries);
            for (int i = 0; i < entries; i++)
            {
                string key = r.ReadString();
                // An unknown tag throws because the length of its value cannot be known; the catch
                // below turns that into the error text.
                store.Add(r.ReadByte() switch
                {
                    1 => new(key, r.ReadInt32(), null, null),
                    2 => new(key, null, r.ReadSingle(), null),
                    3 => new(key, null, null, r.ReadString()),
                    _ => throw new InvalidDataException("unknown value type"),
                });
            }
            int channelCount = r.ReadInt32();
            if (channelCount is < 0 or > 64) { error = "the replay's channels are damaged"; return null; }
            var channels = new List<(string, int)>(channelCount);
            for (int i = 0; i < channelCount; i++) channels.Add((r.ReadString(), r.ReadInt32()));
            int frameCount = r.ReadInt32();
            ulong digest = r.ReadUInt64();
            int recordSize = r.ReadInt32();
            int rawLength = r.ReadInt32();
            int packedLength = r.ReadInt32();
            // Limits rawLength before Decompress allocates it: 100 frames of 40-byte records allow
            // 100 * (40 + 16) + 16 = 5616 bytes. The cast to long keeps the product from
            // overflowing an int.
            if (frameCount is < 0 or > MaxFrames || recordSize is < 1 or > 1 << 16 || rawLength < 0 || packedLength < 0
                || rawLength > (long)frameCount * (recordSize + 16) + 16)
            { error = "the replay's frame table is damaged"; return null; }
            byte[] packed = r.ReadBytes(packedLength);
            // ReadBytes returns a shorter array at the end of the stream instead of throwing, so
            // the length is compared here; the position test rejects bytes left over after the
            // frames.
            if (packed.Length != packedLength || r.BaseStream.Position != r.BaseStream.Length) { error = "the replay is cut short or damaged"; return null; }
            byte[]? frames = Decompress(packed, rawLength);
            if (frames is null) { error = "the replay's frames are damaged"; return null; }
            var header = new ReplayHeader
            {
                BuildVersion = build, Seed = seed, Scene = scene, Autoplay = (flags & 1) != 0, Touch = (flags & 2) != 0,
                Store = store, Channels = channels,
            };
            return new ReplayData(header, frameCount, digest, recordSize, frames);
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or DecoderFallbackException or ArgumentException)
        {
            error = "the replay is cut short or damaged";
            return null;
        }
    }

    private static byte[] Compress(byte[] raw)
    {
        using var ms = new MemoryStream();
        // Disposing the Brotli stream writes its last block, so it must happen before ToArray.
        using (var z = new BrotliStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(raw);
        return ms.ToArray();
    }

    private static byte[]? Decompress(byte[] packed, int rawLength)
    {
        var raw = new byte[rawLength];
        using var z = new BrotliStream(new MemoryStream(packed), CompressionMode.Decompress);
        int read = 0;
        // One Read may return fewer bytes than asked, so it repeats until the buffer is full; 0
        // means the data ended early.
        while (read < rawLength)
        {
            int n = z.Read(raw, read, rawLength - read);
            if (n == 0) return null;
            read += n;
        }
        // The stream must end exactly here; one further byte means the stored length was wrong.
        return z.ReadByte() == -1 ? raw : null;
    }

    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        // XOR comes before the multiplication, as FNV-1a requires, and the product is meant to
        // wrap at 64 bits.
        foreach (byte b in bytes) h = (h ^ b) * 1099511628211UL;
        return h;
    }
}
