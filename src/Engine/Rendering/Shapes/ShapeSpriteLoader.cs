/*
 * Turns a JSON shape description into a Sprite. Load walks the root object's members once,
 * gathering them in a Shape value and a few locals, so members may come in any order. Only after
 * the walk does it choose between ShapeRasterizer.Backdrop and ShapeRasterizer.Rasterize, then
 * attach the border. Bad input ends in Fail, which logs and yields null, either directly or
 * through an exception that Load catches.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.Logging;

namespace Engine.Rendering.Shapes;

/// <summary>
/// Loads sprites drawn from a shape description ("Sprites/panel" → content/Sprites/panel.shape.json):
/// <c>{"kind": "RoundedBox", "width": 96, "height": 96, "cornerRadius": 32, "fill": "#FFF8F0",
/// "fillBottom", "outline", "outlineWidth", "highlight", "padding", "pixelsPerUnit",
/// "border": [left, bottom, right, top]}</c> (border in pixels, for sliced drawing), or a backdrop
/// <c>{"kind": "Backdrop", "width", "height", "fill" (top), "fillBottom", "vignette"}</c>. So the game ships
/// panels and buttons without binary art. Errors name the file and the member.
/// </summary>
public sealed class ShapeSpriteLoader : IAssetLoader
{
    /// <summary>The extension of shape descriptions.</summary>
    public const string Extension = ".shape.json";

    /// <inheritdoc />
    public IReadOnlyList<string> Extensions { get; } = [Extension];

    /// <inheritdoc />
    public bool CanLoad(Type type) => type == typeof(Sprite);

    /// <inheritdoc />
    public object? Load(string filePath, string resourcePath, Type type)
    {
        try
        {
            // The elements read below belong to this document and become invalid once it is
            // disposed, so numbers, colours and points are copied out before Load returns.
            using var document = JsonDocument.Parse(File.ReadAllText(filePath));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail(filePath, "", "expected an object describing the shape");
            // Members missing from the JSON keep the defaults of Shape; each "with" replaces one
            // property, so a repeated numeric or colour member takes its last value.
            var shape = new Shape();
            Vector4 border = default;
            var backdrop = false;
            var vignette = 0f;
            foreach (var member in root.EnumerateObject())
            {
                var v = member.Value;
                switch (member.Name)
                {
                    // This guarded case must stay above the plain "kind" case, which would
                    // otherwise pass "Backdrop" to the ShapeKind parse.
                    case "kind" when string.Equals(v.GetString(), "Backdrop", StringComparison.OrdinalIgnoreCase):
                        backdrop = true;
                        break;
                    case "vignette": vignette = v.GetSingle(); break;
                    case "kind":
                        if (!Enum.TryParse<ShapeKind>(v.GetString(), true, out var kind)) return Fail(filePath, member.Name, $"unknown kind '{v}'");
                        shape = shape with { Kind = kind };
                        break;
                    case "width": shape = shape with { Width = v.GetSingle() }; break;
                    case "height": shape = shape with { Height = v.GetSingle() }; break;
                    case "cornerRadius": shape = shape with { CornerRadius = v.GetSingle() }; break;
                    case "outlineWidth": shape = shape with { OutlineWidth = v.GetSingle() }; break;
                    case "highlight": shape = shape with { Highlight = v.GetSingle() }; break;
                    case "padding": shape = shape with { Padding = v.GetInt32() }; break;
                    case "pixelsPerUnit": shape = shape with { PixelsPerUnit = v.GetSingle() }; break;
                    case "fill": shape = shape with { Fill = ColorOf(filePath, member) }; break;
                    case "fillBottom": shape = shape with { FillBottom = ColorOf(filePath, member) }; break;
                    case "outline": shape = shape with { Outline = ColorOf(filePath, member) }; break;
                    // A polygon's corners [[x, y], ...] in pixels about the centre, y up.
                    case "points":
                        // An empty array passes, and ShapeSize then falls back to width and
                        // height. With fewer than three corners PolygonDistance returns
                        // float.MaxValue, so coverage clamps to 0 and the sprite is fully
                        // transparent.
                        if (v.ValueKind != JsonValueKind.Array) return Fail(filePath, member.Name, "expected [[x, y], ...]");
                        var points = new List<Vector2>();
                        foreach (var point in v.EnumerateArray())
                        {
                            // The length is checked before indexing; one bad entry, such as [5],
                            // rejects the whole shape.
                            if (point.ValueKind != JsonValueKind.Array || point.GetArrayLength() != 2) return Fail(filePath, member.Name, "expected [[x, y], ...]");
                            points.Add(new Vector2(point[0].GetSingle(), point[1].GetSingle()));
                        }
                        shape = shape with { Points = points };
                        break;
                    case "border":
                        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 4) return Fail(filePath, member.Name, "expected [left, bottom, right, top]");
                        border = new Vector4(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v[3].GetSingle());
                        break;
                    // A misspelt name such as "hieght" fails the load instead of silently leaving
                    // the default in place.
                    default: return Fail(filePath, member.Name, "unknown member");
                }
            }
            // A backdrop's size is truncated (96.5 gives 96) and ignores padding, while Rasterize
            // rounds up and pads both sides (96.5 with padding 2 gives 97 + 4 = 101). Only the
            // rasterized shape is named after the resource: "Sprites/panel" becomes "panel".
            var sprite = backdrop
                ? ShapeRasterizer.Backdrop((int)shape.Width, (int)shape.Height, shape.Fill, shape.FillBottom ?? shape.Fill, vignette)
                : ShapeRasterizer.Rasterize(shape, Path.GetFileName(resourcePath));
            sprite.Border = border;
            return sprite;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException)
        {
            // Malformed JSON, a value of the wrong JSON type, a number that does not fit (padding
            // 1.5) and a failed file read all arrive here; other exception types reach the caller.
            return Fail(filePath, "", e.Message);
        }
    }

    /// <summary>
    /// Throws instead of calling Fail because it is used inside "with" expressions, where it cannot
    /// end Load itself; the catch there logs the message.
    /// </summary>
    private static Color ColorOf(string file, JsonProperty member) =>
        Color.TryParseHex(member.Value.GetString(), out var c) ? c : throw new FormatException($"{member.Name}: '{member.Value}' is not a hex colour");

    /// <summary>
    /// Returns null as object? so that Load can log and leave in one return statement; an empty
    /// member drops the " at ..." part.
    /// </summary>
    private static object? Fail(string file, string member, string message)
    {
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"ShapeSpriteLoader: {file}{(member.Length > 0 ? " at " + member : "")}: {message}"));
        return null;
    }
}
