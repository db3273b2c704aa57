using Engine.Rendering;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Draws a world's frame in the open window: sprite textures, fonts and the draw-list player, kept for the run.</summary>
internal sealed class DesktopRenderer : IDisposable
{
    private readonly SpriteTextures _textures = new();
    private readonly FontCache _fonts;
    private readonly DrawListPlayer _player;

    public DesktopRenderer(string? fontFile)
    {
        _fonts = new FontCache(fontFile);
        _player = new DrawListPlayer(_textures, _fonts);
    }

    /// <summary>Draws and shows <paramref name="list"/>; saves it first when a screenshot path is given.</summary>
    public void Present(DrawList list, string? screenshotPath = null)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _player.Play(list, Raylib.GetScreenHeight());
        if (screenshotPath is not null) DesktopHost.SaveScreenshot(screenshotPath);
        Raylib.EndDrawing();
        _textures.EndFrame();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _fonts.Dispose();
        _textures.Dispose();
    }
}
