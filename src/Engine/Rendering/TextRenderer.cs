using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A line of text in the world, centred vertically on the object's position and aligned
/// horizontally by <see cref="Alignment"/>; its size follows the camera's zoom and the object's scale.
/// Widths come from <see cref="Font.Metrics"/>, so bounds are the same headless and in the window.
/// </summary>
public sealed class TextRenderer : Renderer
{
    private const float MeasureSize = 100f; // pixels; bounds scale from this so they need no camera

    /// <summary>The text.</summary>
    public string Text = "";

    /// <summary>Letter height in world units.</summary>
    public float Size = 0.5f;

    /// <summary>0 puts the position at the left end, 0.5 at the middle, 1 at the right end.</summary>
    public float Alignment = 0.5f;

    /// <summary>The font (null: the backend's text font).</summary>
    public Font? Font;

    /// <inheritdoc />
    public override bool IsEmpty => Text.Length == 0 || base.IsEmpty;

    /// <summary>Letter height in world units after the object's scale.</summary>
    public float WorldSize => Size * MathF.Abs(Transform.LossyScale.Y);

    /// <inheritdoc />
    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            var size = WorldSize;
            var width = Font.Metrics.Measure(Font, Text, MeasureSize) * size / MeasureSize;
            return new Rect(p.X - width * Alignment, p.Y - size / 2f, width, size);
        }
    }

    /// <inheritdoc />
    protected internal override void Draw(RenderContext context)
    {
        var pixels = WorldSize * context.PixelsPerUnit;
        var width = Font.Metrics.Measure(Font, Text, pixels);
        var at = context.ToScreen(Transform.Position);
        context.DrawList.Text(Text, new Vector2(at.X - width * Alignment, at.Y + pixels / 2f), pixels, FinalColor, Font);
    }
}
