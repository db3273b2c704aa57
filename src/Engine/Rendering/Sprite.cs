using System.Numerics;
using Engine.Content;

namespace Engine.Rendering;

/// <summary>
/// An image in RGBA8 pixels (rows bottom to top) with its pivot, pixels per unit and a border for
/// nine-slice drawing. Backends upload <see cref="Pixels"/> to a texture on first use and keep their
/// handle in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Sprite : Asset
{
    /// <summary>Makes a sprite from pixels.</summary>
    public Sprite(int width, int height, byte[] pixels, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA8 pixels, rows bottom to top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Pivot as a fraction of the size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; set; }

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit { get; set; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The backend's texture for this sprite, made on first draw.</summary>
    public object? BackendHandle { get; set; }
}
