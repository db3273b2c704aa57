namespace Engine.Rendering;

/// <summary>
/// Base of everything the world render system draws: a colour, its own material, a sorting layer
/// and order, and world bounds (the same headless and in the window, since they come from the
/// transform alone).
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Tint of what is drawn.</summary>
    public Color Color = Color.White;

    /// <summary>This renderer's own material.</summary>
    public Material Material = new();

    /// <summary>Name of the sorting layer (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayer = SortingLayers.Default;

    /// <summary>Order within the layer: higher draws on top.</summary>
    public int SortingOrder;

    /// <summary>The colour drawn: <see cref="Color"/> tinted by the material.</summary>
    public Color FinalColor => Material.Apply(Color);

    /// <summary>The axis-aligned box around what is drawn, in world units (xy plane).</summary>
    public abstract Rect Bounds { get; }

    /// <summary>The axis-aligned box around what is drawn in 3D, in world units (by default <see cref="Bounds"/> at the object's depth).</summary>
    public virtual Engine.Bounds WorldBounds
    {
        get
        {
            var r = Bounds;
            var z = Transform.Position.Z;
            return Engine.Bounds.FromMinMax(new System.Numerics.Vector3(r.Min, z), new System.Numerics.Vector3(r.Max, z));
        }
    }

    /// <summary>True when nothing would be drawn (no sprite, no points, fully transparent).</summary>
    public virtual bool IsEmpty => FinalColor.A <= 0f;

    /// <summary>Appends this renderer's drawing to the frame.</summary>
    protected internal abstract void Draw(RenderContext context);
}
