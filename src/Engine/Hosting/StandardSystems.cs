using Engine.Audio;
using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Puts the engine's own systems into a world: the world renderer, then the event system and the UI
/// renderer (so the UI draws on top), the audio system with a silent device, and the loaders for PNG sprites, rounded-box UI sprite descriptions and WAV/OGG
/// clips. Safe to call more than once. With <c>measureWithSystemFont</c> text is measured with the
/// advance widths of the font the window draws with (<see cref="SystemFonts"/>), headless too, so
/// layouts agree between the two; that choice is process-wide.
/// </summary>
public static class StandardSystems
{
    /// <summary>Installs what is missing.</summary>
    public static void Install(World world, bool measureWithSystemFont = false)
    {
        if (measureWithSystemFont && Font.Metrics is not TrueTypeMetrics)
        {
            // Looked up meanwhile, needed by the first text measured; without a font file the approximation stays.
            SystemFonts.BeginSearch();
            Font.Metrics = new TrueTypeMetrics(static () => SystemFonts.DefaultFontFile);
        }
        if (world.GetSystem<WorldRenderSystem>() is not null) return;
        world.AddSystem(new WorldRenderSystem());
        UI.UiSystems.Install(world); // after the world renderer, so the UI draws on top
        if (world.GetSystem<AudioSystem>() is null) world.AddSystem(new AudioSystem());
        world.Resources.RegisterLoader(new UI.UiSpriteFileLoader());
        world.Resources.RegisterLoader(new PngSpriteLoader());
        world.Resources.RegisterLoader(new WavClipLoader());
        world.Resources.RegisterLoader(new OggClipLoader());
        world.Resources.RegisterLoader(new Rendering.Shapes.ShapeSpriteLoader());
    }
}
