using System.Buffers.Binary;

namespace MilkBrawl.Engine.Audio;

/// <summary>
/// Records the final mix to a 16-bit stereo PCM WAV file. The samples stream to a temporary file beside the
/// target while the run goes on; <see cref="Finish"/> completes the header and moves the file into place in one
/// step, so the target is either the whole recording or untouched. Set it as the mixer's <see cref="AudioMixer.Tap"/>.
/// </summary>
/// <remarks>
/// Writing allocates nothing after the first blocks. A write that fails stops the recording (the run goes on) and
/// is reported by <see cref="Finish"/>; so is a recording that reaches the format's 4 GiB limit (about six hours
/// at 48 kHz), which keeps what fits. Samples at full scale (|x| = 1, where the mixer clamps) are counted as
/// clipped. Disposing an unfinished recorder deletes its temporary file.
/// </remarks>
public sealed class WavRecorder : IMixTap, IDisposable
{
    private const int HeaderBytes = 44;
    private const long MaxDataBytes = uint.MaxValue - HeaderBytes;

    private readonly FileStream _file;
    private byte[] _bytes = new byte[4096];
    private long _dataBytes;
    private string? _failure;
    private bool _truncated, _closed;

    private WavRecorder(string path, string partPath, FileStream file, int sampleRate)
    {
        TargetPath = path;
        PartPath = partPath;
        _file = file;
        SampleRate = sampleRate;
    }

    /// <summary>The file the recording ends up in.</summary>
    public string TargetPath { get; }

    /// <summary>The temporary file written while recording; gone once finished or disposed.</summary>
    public string PartPath { get; }

    /// <summary>Frames per second written into the header.</summary>
    public int SampleRate { get; }

    /// <summary>Stereo frames recorded so far.</summary>
    public long FrameCount => _dataBytes / 4;

    /// <summary>The largest absolute sample recorded, 0..1.</summary>
    public float Peak { get; private set; }

    /// <summary>Samples recorded at full scale, where the mix was clamped.</summary>
    public long ClippedSamples { get; private set; }

    /// <summary>
    /// Starts a recording to <paramref name="path"/> at <paramref name="sampleRate"/> Hz: checks that the path
    /// names a file in an existing folder and opens the temporary file beside it. Null, with a one-line reason,
    /// when that cannot be done; nothing is left behind then.
    /// </summary>
    public static WavRecorder? Open(string path, int sampleRate, out string error)
    {
        error = "";
        if (string.IsNullOrWhiteSpace(path)) { error = "no file path"; return null; }
        if (sampleRate is < 8000 or > 192000) { error = $"sample rate {sampleRate} Hz is out of range"; return null; }
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"'{path}' is not a usable file path ({e.Message})";
            return null;
        }
        if (Directory.Exists(full)) { error = $"'{path}' is a folder, not a file"; return null; }
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) { error = $"the folder of '{path}' does not exist"; return null; }

        string part = full + ".part";
        try
        {
            var file = new FileStream(part, FileMode.Create, FileAccess.ReadWrite, FileShare.None, 1 << 16);
            var recorder = new WavRecorder(full, part, file, sampleRate);
            recorder.WriteHeader();
            return recorder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(part);
            error = $"'{path}' cannot be written ({e.Message})";
            return null;
        }
    }

    /// <summary>Appends a block of interleaved stereo samples in [-1, 1] (values beyond are clamped).</summary>
    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_closed || _failure is not null || _truncated) return;
        int samples = stereo.Length & ~1;
        if (_dataBytes + (samples * 2L) > MaxDataBytes)
        {
            samples = (int)((MaxDataBytes - _dataBytes) / 4) * 2;
            _truncated = true;
        }
        if (samples * 2 > _bytes.Length) _bytes = new byte[samples * 2];
        float peak = Peak;
        for (int i = 0; i < samples; i++)
        {
            float x = Math.Clamp(stereo[i], -1f, 1f);
            float a = MathF.Abs(x);
            if (a > peak) peak = a;
            if (a >= 1f) ClippedSamples++;
            BinaryPrimitives.WriteInt16LittleEndian(_bytes.AsSpan(i * 2), (short)MathF.Round(x * short.MaxValue));
        }
        Peak = peak;
        try
        {
            _file.Write(_bytes, 0, samples * 2);
            _dataBytes += samples * 2L;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failure = e.Message;
        }
    }

    /// <summary>
    /// Completes the file and moves it over <see cref="TargetPath"/>. True with a summary line (length, peak,
    /// clipped samples); false with the reason when the recording could not be written, in which case the
    /// target is left as it was. A second call reports the first one's result again.
    /// </summary>
    public bool Finish(out string summary)
    {
        if (_closed)
        {
            summary = _failure is null ? Summary() : $"the audio recording was not written: {_failure}";
            return _failure is null;
        }
        _closed = true;
        try
        {
            if (_failure is null)
            {
                PatchHeader();
                _file.Flush(flushToDisk: true);
            }
            _file.Dispose();
            if (_failure is null) File.Move(PartPath, TargetPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failure = e.Message;
        }
        if (_failure is not null)
        {
            _file.Dispose();
            TryDelete(PartPath);
            summary = $"the audio recording was not written: {_failure}";
            return false;
        }
        summary = Summary();
        return true;
    }

    /// <summary>Abandons an unfinished recording: its temporary file is deleted and the target left as it was.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _failure ??= "the recording was abandoned";
        _file.Dispose();
        TryDelete(PartPath);
    }

    private string Summary()
    {
        string peak = Peak > 0f ? $"{20f * MathF.Log10(Peak):0.0} dBFS" : "silence";
        string cut = _truncated ? "; cut at the 4 GiB limit of the format" : "";
        return $"recorded {FrameCount / (double)SampleRate:0.00} s of audio to '{TargetPath}' (peak {peak}, {ClippedSamples} samples at full scale{cut})";
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], 36);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], 2); // stereo
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)SampleRate * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], 4); // bytes per frame
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], 16); // bits per sample
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], 0);
        _file.Write(h);
    }

    private void PatchHeader()
    {
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)(36 + _dataBytes));
        _file.Seek(4, SeekOrigin.Begin);
        _file.Write(size);
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)_dataBytes);
        _file.Seek(40, SeekOrigin.Begin);
        _file.Write(size);
        _file.Seek(0, SeekOrigin.End);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
