/*
 * Decodes small wave files built in memory and compares the outcome with exact samples or exact
 * error text. Wave assembles the bytes of a file from a few format values. One test decodes two
 * well-formed files, the other turns a case name into a broken file and expects a null clip plus a
 * message.
 */
using System.Buffers.Binary;
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class WavClipLoaderTests
{
    /// <summary>
    /// Header values go in as given, without checks, so a caller can describe a format the decoder
    /// must refuse. Without the format chunk, the data chunk starts at byte 24: 12 bytes of RIFF
    /// header plus 12 of LIST chunk.
    /// </summary>
    private static byte[] Wave(int format, int channels, int rate, int bits, byte[] data, bool withFormat = true)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("LIST"u8);                               // an unrelated chunk of odd size, padded
        // The size leaves out the padding byte: 3 is declared but 4 bytes follow, since RIFF
        // chunks start on even offsets. A reader that skips just 3 bytes loses its place.
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 });
        if (withFormat)
        {
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)format);
            w.Write((short)channels);
            w.Write(rate);
            w.Write(rate * channels * bits / 8);
            w.Write((short)(channels * bits / 8));
            w.Write((short)bits);
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = stream.ToArray();
        // The RIFF size counts what follows its own field, hence the 8 bytes less; it was written
        // as 0 because the length was not yet known.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    [Fact]
    public void Reads_16_bit_stereo_and_float_mono()
    {
        var pcm = new byte[8];
        BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(0), short.MaxValue);
        BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(2), short.MinValue);
        BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(4), 16384);
        BinaryPrimitives.WriteInt16LittleEndian(pcm.AsSpan(6), 0);
        var clip = WavClipLoader.Decode(Wave(1, 2, 22050, 16, pcm), out var error)!;

        Assert.Equal("", error);
        Assert.Equal((2, 22050, 2), (clip.Channels, clip.SampleRate, clip.Frames));
        // Samples are divided by 32768, so the largest short stays just below 1 while the smallest
        // is exactly -1, and 16384 gives 0.5.
        Assert.Equal([32767 / 32768f, -1f, 0.5f, 0f], clip.Samples);

        var floats = new byte[8];
        BinaryPrimitives.WriteSingleLittleEndian(floats.AsSpan(0), 0.25f);
        BinaryPrimitives.WriteSingleLittleEndian(floats.AsSpan(4), -0.75f);
        var mono = WavClipLoader.Decode(Wave(3, 1, 48000, 32, floats), out _)!;
        Assert.Equal([0.25f, -0.75f], mono.Samples);
        Assert.Equal(2 / 48000f, mono.Length, 6);
    }

    [Theory]
    [InlineData("garbage", "not a RIFF WAVE file (byte 0)")]
    [InlineData("no-format", "data chunk before the format chunk at byte 24")]
    [InlineData("adpcm", "unsupported sample format 2 with 4 bits (format chunk, byte 20)")]
    [InlineData("surround", "6 channels (only mono and stereo) at byte 22")]
    public void Bad_files_are_refused_with_the_place_at_fault(string kind, string expected)
    {
        var bytes = kind switch
        {
            "garbage" => "hello world!"u8.ToArray(),
            "no-format" => Wave(1, 1, 8000, 16, new byte[4], withFormat: false),
            "adpcm" => Wave(2, 1, 8000, 4, new byte[4]),
            _ => Wave(1, 6, 8000, 16, new byte[12]),
        };
        Assert.Null(WavClipLoader.Decode(bytes, out var error));
        Assert.Equal(expected, error);
    }
}
