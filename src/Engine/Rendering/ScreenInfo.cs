namespace Engine.Rendering;

/// <summary>
/// The display a world draws to, in pixels with the origin at the bottom left. Backends keep it
/// current; headless runs keep the default portrait size so layouts are the same.
/// </summary>
public sealed class ScreenInfo
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; set; } = 540;

    /// <summary>Height in pixels.</summary>
    public int Height { get; set; } = 960;

    /// <summary>Dots per inch.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>Safe-area insets in pixels (left, bottom, right, top), e.g. a simulated notch.</summary>
    public System.Numerics.Vector4 SafeAreaInsets { get; set; }

    /// <summary>The part of the screen not covered by notches or bars, origin bottom left.</summary>
    public Rect SafeArea => new(SafeAreaInsets.X, SafeAreaInsets.Y,
        Math.Max(0, Width - SafeAreaInsets.X - SafeAreaInsets.Z), Math.Max(0, Height - SafeAreaInsets.Y - SafeAreaInsets.W));
}
