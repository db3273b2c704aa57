using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The one conversion between our screen space (origin bottom left, y up) and Raylib's (origin top
/// left, y down). The flip is its own inverse; both directions are named for the reader.
/// </summary>
internal static class ScreenFlip
{
    /// <summary>Our point in Raylib's space, on a screen <paramref name="height"/> pixels tall.</summary>
    public static Vector2 ToRaylib(Vector2 ours, float height) => new(ours.X, height - ours.Y);

    /// <summary>A Raylib point (mouse, touch) in our space.</summary>
    public static Vector2 FromRaylib(Vector2 raylib, float height) => new(raylib.X, height - raylib.Y);
}
