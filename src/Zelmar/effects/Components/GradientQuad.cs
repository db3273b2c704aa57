using Engine;
using Engine.Rendering;

namespace Zelmar.Components;

/// <summary>
/// Colours the corners of the quad mesh on its object, set up at creation with the base colours. The colours
/// are written into the shared mesh, so every object drawn with that mesh changes with it.
/// </summary>
public sealed class GradientQuad : Behaviour
{
    /// <summary>Top left base colour.</summary>
    public Color topColor = Color.White;

    /// <summary>Top right base colour.</summary>
    public Color topColor2 = new(0, 0, 1);

    /// <summary>Bottom left base colour.</summary>
    public Color bottomColor = Color.White;

    /// <summary>Bottom right base colour.</summary>
    public Color bottomColor2 = Color.White;

    /// <summary>The mesh holder on this object.</summary>
    public MeshFilter? meshQuadComponent;

    /// <inheritdoc />
    protected override void Awake()
    {
        meshQuadComponent ??= GetComponent<MeshFilter>();
        ResetColors();
    }

    /// <summary>Back to the base colours.</summary>
    public void ResetColors() => UpdateColor(topColor, topColor2, bottomColor, bottomColor2);

    /// <summary>Writes the corner colours: vertex 0 bottom left, 1 top right, 2 bottom right, 3 top left; further vertices transparent black.</summary>
    public void UpdateColor(Color _topLeft, Color _topRight, Color _downLeft, Color _downRight)
    {
        var mesh = meshQuadComponent?.SharedMesh;
        if (mesh is null) return;
        var colors = mesh.Colors.Length == mesh.Vertices.Length ? mesh.Colors : new Color[mesh.Vertices.Length];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = i switch { 0 => _downLeft, 1 => _topRight, 2 => _downRight, 3 => _topLeft, _ => Color.Clear };
        mesh.Colors = colors;
    }
}
