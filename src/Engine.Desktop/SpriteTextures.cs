using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Uploads sprite pixels to textures on first use and keeps the texture on the sprite. Rows are
/// uploaded as stored (bottom row first), so a texture's t coordinate equals the sprite's v and no
/// UV flip is ever needed; only positions change direction (see <see cref="DrawListPlayer"/>).
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    /// <summary>Frames between sweeps for textures whose sprite is gone.</summary>
    public const int SweepEveryFrames = 300;

    private readonly List<(WeakReference<Sprite> Sprite, Texture2D Texture)> _loaded = [];
    private int _framesSinceSweep;

    private sealed class Handle(Texture2D texture)
    {
        public readonly Texture2D Texture = texture;
    }

    /// <summary>The texture id of a sprite, uploading it if needed.</summary>
    public unsafe uint TextureId(Sprite sprite)
    {
        if (sprite.BackendHandle is Handle h) return h.Texture.Id;
        Texture2D texture;
        fixed (byte* p = sprite.Pixels)
        {
            var pixels = new Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // Mipmaps are made on the CPU and uploaded with the texture: the driver's own mipmap pass
            // can take tens of milliseconds per texture (software GL), a visible stall at every new sprite.
            var image = Raylib.ImageCopy(pixels);
            Raylib.ImageMipmaps(ref image);
            texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        sprite.BackendHandle = new Handle(texture);
        _loaded.Add((new WeakReference<Sprite>(sprite), texture));
        return texture.Id;
    }

    /// <summary>Once in a while, frees the textures of sprites nothing uses any more (levels make their own).</summary>
    public void EndFrame()
    {
        if (++_framesSinceSweep < SweepEveryFrames) return;
        _framesSinceSweep = 0;
        for (var i = _loaded.Count - 1; i >= 0; i--)
        {
            if (_loaded[i].Sprite.TryGetTarget(out _)) continue;
            Raylib.UnloadTexture(_loaded[i].Texture);
            _loaded.RemoveAt(i);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var (_, t) in _loaded) Raylib.UnloadTexture(t);
        _loaded.Clear();
    }
}
