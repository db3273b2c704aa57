using Engine.Logging;

namespace Engine.Rendering;

/// <summary>
/// The named sorting layers, back to front. Renderers on a later layer draw above every renderer of
/// an earlier one; within a layer the sorting order decides, then hierarchy order. Unknown names sort
/// as <see cref="Default"/> (with one warning per name).
/// </summary>
public static class SortingLayers
{
    /// <summary>The layer renderers start on.</summary>
    public const string Default = "Default";

    private static readonly List<string> _names = ["Background", Default, "Foreground", "Effects"];
    private static readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    /// <summary>The layers in drawing order.</summary>
    public static IReadOnlyList<string> Names => _names;

    /// <summary>Replaces the layer list (back to front); <see cref="Default"/> is added first when missing.</summary>
    public static void Set(params string[] names)
    {
        _names.Clear();
        if (Array.IndexOf(names, Default) < 0) _names.Add(Default);
        _names.AddRange(names);
        _warned.Clear();
    }

    /// <summary>The position of a layer in drawing order.</summary>
    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return _names.IndexOf(Default);
        var index = _names.IndexOf(name);
        if (index >= 0) return index;
        if (_warned.Add(name)) Log.Warning($"Rendering: unknown sorting layer '{name}', drawn as {Default}");
        return _names.IndexOf(Default);
    }
}
