using System.Numerics;
using Engine.Content;

namespace Engine.UI;

/// <summary>
/// Chooses the scale factor of the canvas on the same object: layouts are authored for
/// <see cref="ReferenceResolution"/> and scaled to the screen. <see cref="MatchWidthOrHeight"/> 0 matches
/// the width, 1 the height; values between blend on a logarithmic scale, so a screen twice as wide and
/// half as tall as the reference keeps factor 1 at 0.5.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>The reference resolution layouts are authored for (portrait phone).</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    [Authored] private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [Authored] private Vector2 _referenceResolution = DefaultReferenceResolution;
    [Authored] private float _matchWidthOrHeight;
    [Authored] private float _constantScaleFactor = 1f;

    /// <summary>How the factor is chosen.</summary>
    public CanvasScaleMode ScaleMode { get => _scaleMode; set => _scaleMode = value; }

    /// <summary>The resolution layouts are authored for.</summary>
    public Vector2 ReferenceResolution { get => _referenceResolution; set => _referenceResolution = value; }

    /// <summary>0 matches the width, 1 the height.</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f); }

    /// <summary>The factor in constant pixel size mode.</summary>
    public float ConstantScaleFactor { get => _constantScaleFactor; set => _constantScaleFactor = value; }

    /// <summary>The scale factor for the current screen.</summary>
    public float ComputeScaleFactor()
    {
        var world = World.CurrentOrNull;
        if (world is null) return 1f;
        return ComputeScaleFactor(new Vector2(world.Screen.Width, world.Screen.Height));
    }

    /// <summary>The scale factor for a screen of the given size.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (_scaleMode == CanvasScaleMode.ConstantPixelSize) return _constantScaleFactor;
        return ScaleWithScreenSize(screen, _referenceResolution, _matchWidthOrHeight);
    }

    /// <summary>The scale-with-screen-size factor: width and height ratios blended in log space by <paramref name="match"/>.</summary>
    public static float ScaleWithScreenSize(Vector2 screen, Vector2 reference, float match)
    {
        if (reference.X <= 0 || reference.Y <= 0 || screen.X <= 0 || screen.Y <= 0) return 1f;
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
