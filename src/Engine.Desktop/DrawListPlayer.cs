/*
 * Turns a frame's draw commands into Raylib and rlgl calls in list order, so later commands land
 * on top of earlier ones. Play stores the screen height before anything else, because Flip reads
 * it for each position, then hands each command to the method for its kind. Quads and strip bodies
 * go out as raw rlgl vertices, while strip ends and text use Raylib's own drawing calls. The clip
 * stack, strip edge buffers and text encoder are reused between calls, so an instance plays one
 * list at a time, inside a begun drawing.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using EColor = Engine.Rendering.Color;

namespace Engine.Desktop;

/// <summary>
/// Plays a <see cref="DrawList"/> through Raylib. Our screen space has its origin at the bottom left
/// with y up; Raylib's at the top left with y down: every position goes through <see cref="ScreenFlip"/>.
/// </summary>
internal sealed class DrawListPlayer(SpriteTextures textures, FontCache fonts)
{
    private const float MaxMiter = 2.5f; // longer miters are cut, so sharp turns do not spike
    private const int CapSegments = 10;

    private readonly Stack<(int X, int Y, int W, int H)> _clips = new();
    private readonly Utf8Text _utf8 = new();
    private Vector2[] _left = new Vector2[256];
    private Vector2[] _right = new Vector2[256];
    private float _height;

    private Vector2 Flip(Vector2 p) => ScreenFlip.ToRaylib(p, _height);

    public void Play(DrawList list, int screenHeight)
    {
        _height = screenHeight;
        _clips.Clear();
        var points = list.Points;
        foreach (ref readonly var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawCommandKind.Quad: Quad(c); break;
                case DrawCommandKind.Strip: Strip(points.Slice(c.PointStart, c.PointCount), c.Size, c.Color); break;
                case DrawCommandKind.Text: Text(c); break;
                case DrawCommandKind.PushClip: PushClip(c.P0, c.P2); break;
                case DrawCommandKind.PopClip: PopClip(); break;
            }
        }
        // Clips left open by the list must not carry over into later drawing; one end call is
        // enough because only the innermost scissor is active.
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Clear();
    }

    private void Quad(in DrawCommand c)
    {
        // Corner colours win: the command's sprite and single colour are then ignored.
        if (c.HasCornerColors)
        {
            GradientQuad(c);
            return;
        }
        if (c.Color.A <= 0f) return;
        var id = c.Sprite is null ? Rlgl.GetTextureIdDefault() : textures.TextureId(c.Sprite);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        SetColor(c.Color);
        // Raylib's quads go top-left, bottom-left, bottom-right, top-right.
        Vertex(c.P3, c.UvMin.X, c.UvMax.Y);
        Vertex(c.P0, c.UvMin.X, c.UvMin.Y);
        Vertex(c.P1, c.UvMax.X, c.UvMin.Y);
        Vertex(c.P2, c.UvMax.X, c.UvMax.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void GradientQuad(in DrawCommand c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        // The default texture is one white pixel, so the vertex colours show unchanged and blend
        // across the quad.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var k = c.CornerColors;
        SetColor(k.TopLeft); Vertex(c.P3, 0, 1);
        SetColor(k.BottomLeft); Vertex(c.P0, 0, 0);
        SetColor(k.BottomRight); Vertex(c.P1, 1, 0);
        SetColor(k.TopRight); Vertex(c.P2, 1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector2 p, float u, float v)
    {
        var q = Flip(p);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(q.X, q.Y);
    }

    /// <summary>A thick polyline as one band of quads with mitred joins and round ends, so a translucent strip has no overlaps.</summary>
    private void Strip(ReadOnlySpan<Vector2> points, float width, EColor color)
    {
        var n = points.Length;
        if (n < 2 || color.A <= 0f || width <= 0f) return;
        // The edge buffers only grow, to twice the need, so steady frames reuse them; entries past
        // n are stale and are not read.
        if (_left.Length < n) { _left = new Vector2[n * 2]; _right = new Vector2[n * 2]; }
        var half = width / 2f;
        for (var i = 0; i < n; i++)
        {
            // The first point has no incoming segment and borrows the outgoing one; the last does
            // the reverse. Both ends are therefore cut square to the line, where the caps join.
            var before = i > 0 ? Direction(points[i - 1], points[i]) : Direction(points[i], points[i + 1]);
            var after = i < n - 1 ? Direction(points[i], points[i + 1]) : before;
            var normalBefore = new Vector2(-before.Y, before.X);
            var normalAfter = new Vector2(-after.Y, after.X);
            var miter = normalBefore + normalAfter;
            // On a full reversal the two normals cancel out, and normalising a zero vector would
            // give NaN, so the outgoing normal stands in.
            miter = miter.LengthSquared() < 1e-8f ? normalAfter : Vector2.Normalize(miter);
            // Lengthens the miter so the band keeps its width through a turn. Going right then up
            // with half 5, the dot product is 0.707, the scale 1.414 and the offset (-5, 5). Dot
            // products under 0.4 are held there, which caps the scale at 2.5.
            var scale = 1f / MathF.Max(Vector2.Dot(miter, normalAfter), 1f / MaxMiter);
            var offset = miter * (half * scale);
            _left[i] = Flip(points[i] + offset);
            _right[i] = Flip(points[i] - offset);
        }
        var rc = ToRaylib(color);
        // Room is requested for the whole band before its first vertex: 30 points make 29 quads,
        // so 116 vertices.
        Rlgl.CheckRenderBatchLimit((n - 1) * 4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(rc.R, rc.G, rc.B, rc.A);
        for (var i = 0; i < n - 1; i++)
        {
            Rlgl.Vertex2f(_left[i].X, _left[i].Y);
            Rlgl.Vertex2f(_right[i].X, _right[i].Y);
            Rlgl.Vertex2f(_right[i + 1].X, _right[i + 1].Y);
            Rlgl.Vertex2f(_left[i + 1].X, _left[i + 1].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Cap(points[0], points[0] - points[1], half, rc);
        Cap(points[n - 1], points[n - 1] - points[n - 2], half, rc);
    }

    private void Cap(Vector2 at, Vector2 outward, float radius, Raylib_cs.Color color)
    {
        var p = Flip(at);
        // Flipping both points gives the outward direction in Raylib's y-down space. A strip
        // ending upwards gives -90 degrees, so the half disc runs from -180 to 0.
        var d = Flip(at + outward) - p;
        // Coincident end points give no direction, so that end gets no cap.
        if (d.LengthSquared() < 1e-10f) return;
        var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        Raylib.DrawCircleSector(p, radius, angle - 90f, angle + 90f, CapSegments, color);
    }

    private static Vector2 Direction(Vector2 a, Vector2 b)
    {
        var d = b - a;
        // Repeated points would normalise to NaN and spoil the neighbouring joins; any unit vector
        // avoids that.
        return d.LengthSquared() < 1e-10f ? Vector2.UnitX : Vector2.Normalize(d);
    }

    private unsafe void Text(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Color.A <= 0f) return;
        // Text is drawn at the size the cache hands back, which may differ from the one requested.
        var font = fonts.Get(c.Font, c.Size, out var size);
        fixed (byte* text = _utf8.Encode(c.Text))
            Raylib.DrawTextEx(font, (sbyte*)text, Flip(c.P0), size, FontCache.Spacing, ToRaylib(c.Color));
    }

    private void PushClip(Vector2 min, Vector2 max)
    {
        var topLeft = Flip(new Vector2(min.X, max.Y));
        var rect = ((int)MathF.Floor(topLeft.X), (int)MathF.Floor(topLeft.Y), (int)MathF.Ceiling(max.X - min.X), (int)MathF.Ceiling(max.Y - min.Y));
        // Each stored rectangle is already cut by its parents, so intersecting with the top one
        // alone covers all the nesting.
        if (_clips.Count > 0) rect = Intersect(rect, _clips.Peek());
        // Raylib's scissor modes do not nest, so the outer one ends before the narrower one
        // begins.
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Push(rect);
        Raylib.BeginScissorMode(rect.Item1, rect.Item2, Math.Max(0, rect.Item3), Math.Max(0, rect.Item4));
    }

    private void PopClip()
    {
        // A pop without a matching push is ignored.
        if (_clips.Count == 0) return;
        _clips.Pop();
        Raylib.EndScissorMode();
        if (_clips.Count > 0)
        {
            // Ending the inner scissor turned clipping off altogether, so the enclosing rectangle
            // has to be set again.
            var r = _clips.Peek();
            Raylib.BeginScissorMode(r.X, r.Y, Math.Max(0, r.W), Math.Max(0, r.H));
        }
    }

    private static (int X, int Y, int W, int H) Intersect((int X, int Y, int W, int H) a, (int X, int Y, int W, int H) b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.X + a.W, b.X + b.W);
        var y1 = Math.Min(a.Y + a.H, b.Y + b.H);
        // For (0, 0, 100, 100) and (80, 50, 50, 20) this gives (80, 50, 20, 20); rectangles that
        // do not meet get zero width or height, never a negative one.
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static void SetColor(EColor c)
    {
        var r = ToRaylib(c);
        Rlgl.Color4ub(r.R, r.G, r.B, r.A);
    }

    internal static Raylib_cs.Color ToRaylib(EColor c) => new(EColor.Byte(c.R), EColor.Byte(c.G), EColor.Byte(c.B), EColor.Byte(c.A));
}
