/*
 * Checks that PNG data decodes into a sprite with the expected pixel order, and that loading by
 * resource path works for a good image and fails softly for a broken one. TinyPng assembles a
 * minimal image in memory with Chunk, and both tests use it, so no image file has to ship with
 * them. The loading test writes its files to a temporary content root and captures the log.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine.Hosting;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class PngSpriteLoaderTests
{
    /// <summary>A 2 × 2 RGBA PNG: top row red, green; bottom row blue, white (half transparent).</summary>
    private static byte[] TinyPng()
    {
        byte[] raw =
        [
            0, 255, 0, 0, 255, 0, 255, 0, 255,        // filter 0, then the top row
            0, 0, 0, 255, 255, 255, 255, 255, 128,    // the bottom row
        ];
        using var deflated = new MemoryStream();
        // The compressor must be closed before the bytes are read, since closing writes the last
        // block and checksum; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(deflated, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        // Width and height take the first eight bytes. The last three stay zero, meaning standard
        // compression, standard filtering and no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, 2);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), 2);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", deflated.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// A chunk is a big-endian length, a four-letter type, the data and a checksum. The length
    /// counts the data alone, so an empty IEND has length 0.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        s.Write(length);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // the decoder does not check chunk checksums
    }

    [Fact]
    public void Rows_are_stored_bottom_to_top()
    {
        var sprite = PngSpriteLoader.Decode(TinyPng());

        Assert.Equal((2, 2), (sprite.Width, sprite.Height));
        // The file's bottom row, blue and half transparent white, comes first, followed by red and
        // green.
        Assert.Equal([0, 0, 255, 255, 255, 255, 255, 128, 255, 0, 0, 255, 0, 255, 0, 255], sprite.Pixels);
    }

    [Fact]
    public void Loads_from_content_and_reports_a_broken_file_by_name()
    {
        var root = Directory.CreateTempSubdirectory("spoolwick-png-").FullName;
        // Capturing starts before the load, so the error it logs is caught.
        using var capture = new CaptureLogSink();
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Sprites"));
            File.WriteAllBytes(Path.Combine(root, "Sprites", "dot.png"), TinyPng());
            File.WriteAllBytes(Path.Combine(root, "Sprites", "broken.png"), [1, 2, 3]);
            using var host = new HeadlessHost(contentRoot: root);
            StandardSystems.Install(host.World);

            var sprite = host.World.Resources.Load<Sprite>("Sprites/dot");
            Assert.NotNull(sprite);
            Assert.Equal("Sprites/dot", sprite.ResourcePath);
            // Three bytes are too short even for the signature; the load gives null and logs an
            // error instead of throwing.
            Assert.Null(host.World.Resources.Load<Sprite>("Sprites/broken"));
            Assert.True(capture.HasContaining(Path.Combine("Sprites", "broken.png"), LogLevel.Error));
        }
        finally
        {
            // The host is scoped to the try block, so it is disposed before its content folder is
            // deleted.
            Directory.Delete(root, recursive: true);
        }
    }
}
