/*
 * Turns the triangles of a mesh into screen quads, and supplies the box that encloses them. The
 * drawing, the bounds and the emptiness test all read the mesh through the object's filter, so a
 * mesh swapped in the filter is picked up on the next access. Vertices are stored in local space
 * and go through the object's matrix on every call, with no transformed copy kept that could go
 * stale.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object as flat triangles, each vertex in its own
/// colour (tinted by <see cref="Renderer.FinalColor"/>), blended across the triangle.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>
    /// Only a filter that was found is remembered; while there is none, each access searches again,
    /// so one added later still works.
    /// </summary>
    private Mesh? Mesh => (_filter ??= GetComponent<MeshFilter>())?.SharedMesh;

    /// <inheritdoc />
    public override bool IsEmpty => Mesh is not { Triangles.Length: >= 3 } || base.IsEmpty;

    /// <inheritdoc />
    public override Engine.Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            var m = Transform.LocalToWorld;
            // Without vertices the loop below would leave min above max, an inside-out box, so a
            // zero-size box at the object is returned.
            if (mesh is null || mesh.Vertices.Length == 0) return new Engine.Bounds(Transform.Position, Vector3.Zero);
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(v, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            return Engine.Bounds.FromMinMax(min, max);
        }
    }

    /// <inheritdoc />
    public override Rect Bounds
    {
        get
        {
            var b = WorldBounds;
            return Rect.FromMinMax(new Vector2(b.Min.X, b.Min.Y), new Vector2(b.Max.X, b.Max.Y));
        }
    }

    /// <inheritdoc />
    protected internal override void Draw(RenderContext context)
    {
        var mesh = Mesh;
        if (mesh is null) return;
        var m = Transform.LocalToWorld;
        var tint = FinalColor;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        // Leftover indices that don't form a full triple are ignored: with 7 indices the loop runs
        // at 0 and 3, then stops.
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            // As uint a negative index becomes huge, so one comparison rejects both ends of the
            // range and only the broken triangle is skipped.
            if ((uint)a >= vertices.Length || (uint)b >= vertices.Length || (uint)c >= vertices.Length) continue;
            var pc = context.ToScreen(Vector3.Transform(vertices[c], m));
            // A triangle is a quad whose last two corners meet.
            context.DrawList.GradientQuad(context.ToScreen(Vector3.Transform(vertices[a], m)), context.ToScreen(Vector3.Transform(vertices[b], m)), pc, pc,
                new QuadColors(mesh.ColorOf(a) * tint, mesh.ColorOf(b) * tint, mesh.ColorOf(c) * tint, mesh.ColorOf(c) * tint));
        }
    }
}
