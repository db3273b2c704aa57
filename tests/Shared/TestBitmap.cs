using System.Buffers.Binary;

namespace Spoolwick.TestSupport;

/// <summary>Small 24-bit bitmaps, which the picture decoder reads; every byte is ASCII, so they pass a text server unchanged.</summary>
public static class TestBitmap
{
    /// <summary>A grey picture of <paramref name="width"/> by <paramref name="height"/> pixels (both under 20).</summary>
    public static byte[] Bytes(int width, int height)
    {
        var row = (width * 3 + 3) & ~3;
        var bytes = new byte[54 + row * height];
        "BM"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(2), bytes.Length);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(10), 54);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(14), 40);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(18), width);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(22), height);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(26), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(28), 24);
        bytes.AsSpan(54).Fill(0x40);
        return bytes;
    }

    /// <summary>The same bytes as text, for servers that answer with text.</summary>
    public static string Text(int width, int height) => System.Text.Encoding.ASCII.GetString(Bytes(width, height));
}
