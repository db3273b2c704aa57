using System.Text;

namespace Engine.Desktop;

/// <summary>
/// Text for the native library as NUL-terminated UTF-8 in one reused buffer, so drawing a text costs no
/// allocation (the binding's string overloads copy each text to fresh native memory and free it again).
/// </summary>
internal sealed class Utf8Text
{
    private byte[] _buffer = new byte[256];

    /// <summary>The buffer holding <paramref name="text"/> and a closing NUL; valid until the next call.</summary>
    public byte[] Encode(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_buffer.Length < needed) _buffer = new byte[Math.Max(needed, _buffer.Length * 2)];
        var length = Encoding.UTF8.GetBytes(text, _buffer);
        _buffer[length] = 0;
        return _buffer;
    }
}
