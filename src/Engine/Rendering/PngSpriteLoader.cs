using Engine.Content;
using Engine.Logging;
using StbImageSharp;

namespace Engine.Rendering;

/// <summary>Loads sprites from PNG files (content/Sprites/...), centre pivot, 100 pixels per unit.</summary>
public sealed class PngSpriteLoader : IAssetLoader
{
    /// <summary>Pixels per world unit given to loaded sprites.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    /// <inheritdoc />
    public IReadOnlyList<string> Extensions { get; } = [".png"];

    /// <inheritdoc />
    public bool CanLoad(Type type) => type == typeof(Sprite);

    /// <inheritdoc />
    public object? Load(string filePath, string resourcePath, Type type)
    {
        try
        {
            var bytes = File.ReadAllBytes(filePath);
            return Decode(bytes, PixelsPerUnit);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            Log.Error($"Resources: cannot read the picture {filePath}: {e.Message}");
            return null;
        }
    }

    /// <summary>Decodes PNG (or other stb-readable) bytes into a sprite with rows bottom to top.</summary>
    public static Sprite Decode(byte[] bytes, float pixelsPerUnit = 100f)
    {
        var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        var stride = image.Width * 4;
        var pixels = new byte[image.Data.Length];
        for (var row = 0; row < image.Height; row++)
            Buffer.BlockCopy(image.Data, row * stride, pixels, (image.Height - 1 - row) * stride, stride);
        return new Sprite(image.Width, image.Height, pixels, null, pixelsPerUnit);
    }
}
