namespace Engine.Content;

/// <summary>Strict enum names: exact member names (comma-separated for flags), never numbers in text. Open identifiers read through <see cref="OpenIdentifierAttribute"/> instead.</summary>
internal static class EnumNames
{
    public static bool TryParse(Type type, string text, out object? value)
    {
        value = null;
        var names = Enum.GetNames(type);
        if (Array.IndexOf(names, text) >= 0)
        {
            value = Enum.Parse(type, text);
            return true;
        }
        if (!type.IsDefined(typeof(FlagsAttribute), false) || !text.Contains(',')) return false;
        foreach (var part in text.Split(','))
            if (Array.IndexOf(names, part.Trim()) < 0) return false;
        value = Enum.Parse(type, text);
        return true;
    }

    /// <summary>A number is accepted when it names a member; for flags any number the underlying type holds.</summary>
    public static bool IsAccepted(Type type, object integral) =>
        Enum.IsDefined(type, integral) || type.IsDefined(typeof(FlagsAttribute), false);
}
