/*
 * Range-checks a decimal against an integer type known only at run time and boxes it as exactly
 * that type, which lets OpenIdentifierAttribute fit a parsed number to an enum's underlying type.
 */
namespace Engine.Content;

/// <summary>Converts a whole decimal to an integer type when it fits.</summary>
internal static class IntegerRange
{
    /// <summary>
    /// The bounds are tested first because casting a decimal outside the target's range throws
    /// OverflowException. For byte, 255 gives a boxed byte, while 256 returns false with a null
    /// value; so does a type not listed here.
    /// </summary>
    public static bool TryConvert(decimal number, Type type, out object? value)
    {
        value = null;
        if (type == typeof(int)) { if (number < int.MinValue || number > int.MaxValue) return false; value = (int)number; }
        else if (type == typeof(long)) { if (number < long.MinValue || number > long.MaxValue) return false; value = (long)number; }
        else if (type == typeof(short)) { if (number < short.MinValue || number > short.MaxValue) return false; value = (short)number; }
        else if (type == typeof(byte)) { if (number < byte.MinValue || number > byte.MaxValue) return false; value = (byte)number; }
        else if (type == typeof(uint)) { if (number < uint.MinValue || number > uint.MaxValue) return false; value = (uint)number; }
        else if (type == typeof(ulong)) { if (number < ulong.MinValue || number > ulong.MaxValue) return false; value = (ulong)number; }
        else if (type == typeof(ushort)) { if (number < ushort.MinValue || number > ushort.MaxValue) return false; value = (ushort)number; }
        else if (type == typeof(sbyte)) { if (number < sbyte.MinValue || number > sbyte.MaxValue) return false; value = (sbyte)number; }
        else return false;
        return true;
    }
}
