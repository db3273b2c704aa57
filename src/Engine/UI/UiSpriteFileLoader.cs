using System.Text.Json;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Serves <c>Resources.Load&lt;Sprite&gt;</c> from a rounded-box description in a JSON file (next to PNG
/// sprites), so UI templates can name panel and button sprites that are drawn at start-up:
/// <c>{"roundedBox": {"size": 64, "radius": 18, "fill": "#FFF8F0", "border": "#3B2F2F", "borderWidth": 3}}</c>.
/// The sprite is sliced: its border covers the corner radius.
/// </summary>
public sealed class UiSpriteFileLoader : Content.IAssetLoader
{
    private const int MaxSize = 1024;

    /// <inheritdoc />
    public IReadOnlyList<string> Extensions { get; } = [".json"];

    /// <inheritdoc />
    public bool CanLoad(Type type) => type == typeof(Sprite);

    /// <inheritdoc />
    public object? Load(string filePath, string resourcePath, Type type)
    {
        var file = resourcePath + ".json";
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(filePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("roundedBox", out var box) || box.ValueKind != JsonValueKind.Object)
                return Fail(file, "", "expected {\"roundedBox\": {...}}");
            var size = box.TryGetProperty("size", out var s) && s.TryGetInt32(out var si) ? si : 64;
            if (size is < 4 or > MaxSize) return Fail(file, "roundedBox.size", $"the size must be 4..{MaxSize} pixels");
            var radius = box.TryGetProperty("radius", out var r) && r.TryGetSingle(out var rf) ? rf : size / 4f;
            var borderWidth = box.TryGetProperty("borderWidth", out var w) && w.TryGetSingle(out var wf) ? wf : 0f;
            if (!TryColor(box, "fill", Color.White, out var fill)) return Fail(file, "roundedBox.fill", "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
            if (!TryColor(box, "border", fill, out var border)) return Fail(file, "roundedBox.border", "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
            return UiSprites.RoundedBox(size, radius, fill, border, borderWidth);
        }
        catch (JsonException e)
        {
            return Fail(file, "", $"malformed JSON at line {(e.LineNumber ?? 0) + 1}");
        }
    }

    private static bool TryColor(JsonElement box, string name, Color fallback, out Color color)
    {
        color = fallback;
        if (!box.TryGetProperty(name, out var value)) return true;
        return value.ValueKind == JsonValueKind.String && Color.TryParseHex(value.GetString(), out color);
    }

    private static object? Fail(string file, string path, string message)
    {
        Log.Error($"Content: {file}: {(path.Length > 0 ? path + ": " : "")}{message}");
        return null;
    }
}
