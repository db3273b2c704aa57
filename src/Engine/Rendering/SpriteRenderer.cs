using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite on its object's transform: the sprite's world size (pixels over pixels per unit)
/// around its pivot, then the object's position, rotation and scale (parents included).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture; nothing is drawn without one.</summary>
    public Sprite? Sprite;

    /// <summary>Mirror left to right.</summary>
    public bool FlipX;

    /// <summary>Mirror top to bottom.</summary>
    public bool FlipY;

    /// <inheritdoc />
    public override bool IsEmpty => Sprite is null || base.IsEmpty;

    /// <inheritdoc />
    public override Rect Bounds
    {
        get
        {
            if (Sprite is null)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0, 0);
            }
            Corners(out var a, out var b, out var c, out var d);
            var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
            var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
            return Rect.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y));
        }
    }

    /// <inheritdoc />
    public override Engine.Bounds WorldBounds
    {
        get
        {
            if (Sprite is null) return new Engine.Bounds(Transform.Position, Vector3.Zero);
            Corners(out var a, out var b, out var c, out var d);
            return Engine.Bounds.FromMinMax(Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)));
        }
    }

    /// <summary>The sprite's corners in world space: bottom left, bottom right, top right, top left.</summary>
    public void Corners(out Vector3 bottomLeft, out Vector3 bottomRight, out Vector3 topRight, out Vector3 topLeft)
    {
        var sprite = Sprite;
        var size = sprite?.WorldSize ?? Vector2.Zero;
        var pivot = sprite?.Pivot ?? new Vector2(0.5f);
        var min = -pivot * size;
        var max = min + size;
        var m = Transform.LocalToWorld;
        bottomLeft = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        bottomRight = Vector3.Transform(new Vector3(max.X, min.Y, 0), m);
        topRight = Vector3.Transform(new Vector3(max.X, max.Y, 0), m);
        topLeft = Vector3.Transform(new Vector3(min.X, max.Y, 0), m);
    }

    /// <inheritdoc />
    protected internal override void Draw(RenderContext context)
    {
        if (Sprite is null) return;
        Corners(out var a, out var b, out var c, out var d);
        var uvMin = new Vector2(FlipX ? 1 : 0, FlipY ? 1 : 0);
        var uvMax = new Vector2(FlipX ? 0 : 1, FlipY ? 0 : 1);
        context.DrawList.Quad(context.ToScreen(a), context.ToScreen(b), context.ToScreen(c), context.ToScreen(d), FinalColor, Sprite, uvMin, uvMax);
    }
}
