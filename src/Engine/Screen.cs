namespace Engine;

/// <summary>The current world's display (see <see cref="Rendering.ScreenInfo"/>).</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int Width => World.Current.Screen.Width;

    /// <summary>Height in pixels.</summary>
    public static int Height => World.Current.Screen.Height;

    /// <summary>Dots per inch.</summary>
    public static float Dpi => World.Current.Screen.Dpi;

    /// <summary>The safe area in pixels, origin bottom left.</summary>
    public static Rect SafeArea => World.Current.Screen.SafeArea;
}
