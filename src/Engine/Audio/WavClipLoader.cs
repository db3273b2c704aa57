/*
 * Turns a RIFF WAVE file into an AudioClip of interleaved floats. Load reads the whole file and
 * logs whatever error Decode reports. Decode works on bytes alone: it walks the chunks until the
 * first data chunk, which must follow the format chunk, and Samples converts that body by format
 * code and bit depth. Failures come back as null with an error text.
 */
using System.Buffers.Binary;
using Engine.Content;
using Engine.Logging;

namespace Engine.Audio;

/// <summary>Loads clips from RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits, or 32-bit float; mono or stereo.</summary>
public sealed class WavClipLoader : IAssetLoader
{
    /// <inheritdoc />
    public IReadOnlyList<string> Extensions { get; } = [".wav"];

    /// <inheritdoc />
    public bool CanLoad(Type type) => type == typeof(AudioClip);

    /// <inheritdoc />
    public object? Load(string filePath, string resourcePath, Type type)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(filePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Audio: cannot read {filePath}: {e.Message}");
            return null;
        }
        var clip = Decode(bytes, out var error);
        if (clip is null) Log.Error($"Audio: {filePath}: {error}");
        return clip;
    }

    /// <summary>Decodes WAVE bytes; null and a message naming the byte offset at fault otherwise.</summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> data, out string error)
    {
        error = "";
        // The length test comes first so that both slices stay in bounds; the 12 bytes are the
        // RIFF tag, a size that is not checked, and the WAVE tag.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file (byte 0)";
            return null;
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(offset + 4, 4)), int.MaxValue);
            var body = offset + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > data.Length) { error = $"short format chunk at byte {offset}"; return null; }
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // In the extensible format the real code is the first two bytes of the sub-format
                // field, 24 bytes into the body. If the chunk is too short for it, 0xFFFE stays
                // and Samples rejects it.
                if (format == 0xFFFE && size >= 40 && body + 26 <= data.Length) format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Channels is still 0 when no format chunk has been read.
                if (channels == 0) { error = $"data chunk before the format chunk at byte {offset}"; return null; }
                if (channels is < 1 or > 2) { error = $"{channels} channels (only mono and stereo) at byte 22"; return null; }
                // A stored rate of 2^31 or more turns negative in the cast and is refused here
                // too. With the channel check, this meets the AudioClip constructor's conditions,
                // which would otherwise throw.
                if (rate <= 0) { error = "sample rate 0 at byte 24"; return null; }
                // The stated size may run past the end of the file; a truncated file then yields
                // the samples it does hold.
                var length = Math.Min(size, data.Length - body);
                var samples = Samples(data.Slice(body, length), format, bits, out error);
                if (samples is null) return null;
                return new AudioClip(samples, channels, rate);
            }
            // Chunks start on even offsets and the pad byte is not counted in size: a body at 20
            // with size 5 puts the next chunk at 26.
            offset = body + size + (size & 1);
        }
        error = "no data chunk";
        return null;
    }

    private static float[]? Samples(ReadOnlySpan<byte> d, int format, int bits, out string error)
    {
        error = "";
        switch (format, bits)
        {
            case (1, 8):
            {
                var s = new float[d.Length];
                // 8-bit samples are unsigned with silence at 128: 0 gives -1, 128 gives 0 and 255
                // gives about 0.992.
                for (var i = 0; i < s.Length; i++) s[i] = (d[i] - 128) / 128f;
                return s;
            }
            case (1, 16):
            {
                // Integer division drops an incomplete sample at the end, here and in the wider
                // formats.
                var s = new float[d.Length / 2];
                for (var i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(d.Slice(i * 2, 2)) / 32768f;
                return s;
            }
            case (1, 24):
            {
                var s = new float[d.Length / 3];
                // The three bytes fill the top of an int so that the arithmetic shift right by 8
                // extends the sign: FF FF FF becomes -1, not 16777215.
                for (var i = 0; i < s.Length; i++) s[i] = ((d[i * 3] << 8 | d[i * 3 + 1] << 16 | d[i * 3 + 2] << 24) >> 8) / 8388608f;
                return s;
            }
            case (1, 32):
            {
                var s = new float[d.Length / 4];
                for (var i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(i * 4, 4)) / 2147483648f;
                return s;
            }
            case (3, 32):
            {
                var s = new float[d.Length / 4];
                // Float samples are taken as stored, neither scaled nor clamped to -1..1.
                for (var i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadSingleLittleEndian(d.Slice(i * 4, 4));
                return s;
            }
            default:
                error = $"unsupported sample format {format} with {bits} bits (format chunk, byte 20)";
                return null;
        }
    }
}
