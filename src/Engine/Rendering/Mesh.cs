using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Vertices with colours and triangles, shared by every <see cref="MeshFilter"/> that holds it: changing its
/// colours changes every object drawn with it.
/// </summary>
public sealed class Mesh : Content.Asset
{
    /// <summary>Vertex positions in the object's local space.</summary>
    public Vector3[] Vertices = [];

    /// <summary>Vertex colours, one per vertex; a vertex without one is drawn white.</summary>
    public Color[] Colors = [];

    /// <summary>Triangles as triples of vertex indices.</summary>
    public int[] Triangles = [];

    /// <summary>
    /// A flat quad of <paramref name="width"/> × <paramref name="height"/> around the origin in the xy plane, with its
    /// vertices bottom left, top right, bottom right, top left and two triangles.
    /// </summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        float x = width / 2f, y = height / 2f;
        return new Mesh
        {
            Vertices = [new(-x, -y, 0), new(x, y, 0), new(x, -y, 0), new(-x, y, 0)],
            Colors = [Color.White, Color.White, Color.White, Color.White],
            Triangles = [0, 3, 1, 1, 2, 0],
        };
    }

    /// <summary>The colour of vertex <paramref name="index"/> (white when it has none).</summary>
    public Color ColorOf(int index) => index < Colors.Length ? Colors[index] : Color.White;
}
