using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Zelmar.Assets;

/// <summary>The file name a cached address is kept under, and the check a stored name must pass.</summary>
public static partial class CacheName
{
    /// <summary>
    /// The MD5 of the address's UTF-8 bytes as 32 lowercase hex digits. An ASCII address has the same
    /// bytes in ASCII, so caches written before keep their names.
    /// </summary>
    public static string Of(string address) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(address)));

    /// <summary>True when <paramref name="name"/> is exactly 32 lowercase hex digits.</summary>
    public static bool IsWellFormed(string? name) => name is not null && Pattern().IsMatch(name);

    /// <summary>The full path of <paramref name="name"/> in <paramref name="folder"/>, or null when it would land outside it.</summary>
    public static string? PathIn(string folder, string name)
    {
        if (!IsWellFormed(name)) return null;
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, name));
        return Path.GetDirectoryName(full) == root.TrimEnd(Path.DirectorySeparatorChar) ? full : null;
    }

    [GeneratedRegex(@"\A[0-9a-f]{32}\z", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}
