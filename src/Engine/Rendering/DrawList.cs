using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The frame's drawing, in order (later commands on top), as plain data that any backend can play:
/// the desktop backend draws it, the headless backend ignores it, tests can read it. Reused each
/// frame without allocating.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private Vector2[] _points = new Vector2[1024];
    private int _pointCount;

    /// <summary>Number of commands.</summary>
    public int Count { get; private set; }

    /// <summary>The commands recorded so far.</summary>
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    /// <summary>Points used by strip commands.</summary>
    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, _pointCount);

    /// <summary>Forgets everything (start of a frame).</summary>
    public void Clear()
    {
        Array.Clear(_commands, 0, Count);
        Count = 0;
        _pointCount = 0;
    }

    /// <summary>A sprite (or flat colour) on a quad given by its four corners.</summary>
    public void Quad(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Color color, Sprite? sprite = null, Vector2? uvMin = null, Vector2? uvMax = null)
    {
        ref var c = ref Next(DrawCommandKind.Quad);
        c.P0 = bottomLeft; c.P1 = bottomRight; c.P2 = topRight; c.P3 = topLeft;
        c.Color = color;
        c.Sprite = sprite;
        c.UvMin = uvMin ?? Vector2.Zero;
        c.UvMax = uvMax ?? Vector2.One;
        c.HasCornerColors = false;
    }

    /// <summary>A flat quad whose corner colours blend across it (corners and colours bottom left, bottom right, top right, top left).</summary>
    public void GradientQuad(Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, in QuadColors colors)
    {
        Quad(bottomLeft, bottomRight, topRight, topLeft, Color.White);
        ref var c = ref _commands[Count - 1];
        c.HasCornerColors = true;
        c.CornerColors = colors;
    }

    /// <summary>An axis-aligned rectangle.</summary>
    public void Rect(Vector2 min, Vector2 max, Color color, Sprite? sprite = null, Vector2? uvMin = null, Vector2? uvMax = null) =>
        Quad(min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y), color, sprite, uvMin, uvMax);

    /// <summary>A thick polyline through <paramref name="points"/>.</summary>
    public void Strip(ReadOnlySpan<Vector2> points, float width, Color color)
    {
        if (points.Length < 2) return;
        if (_pointCount + points.Length > _points.Length) Array.Resize(ref _points, Math.Max(_points.Length * 2, _pointCount + points.Length));
        points.CopyTo(_points.AsSpan(_pointCount));
        ref var c = ref Next(DrawCommandKind.Strip);
        c.PointStart = _pointCount;
        c.PointCount = points.Length;
        c.Size = width;
        c.Color = color;
        _pointCount += points.Length;
    }

    /// <summary>A line of text with its top-left corner at <paramref name="topLeft"/>.</summary>
    public void Text(string text, Vector2 topLeft, float size, Color color, Font? font = null)
    {
        ref var c = ref Next(DrawCommandKind.Text);
        c.Text = text;
        c.P0 = topLeft;
        c.Size = size;
        c.Color = color;
        c.Font = font;
    }

    /// <summary>Clips later commands to a rectangle until <see cref="PopClip"/>.</summary>
    public void PushClip(Vector2 min, Vector2 max)
    {
        ref var c = ref Next(DrawCommandKind.PushClip);
        c.P0 = min;
        c.P2 = max;
    }

    /// <summary>Ends the last clip.</summary>
    public void PopClip() => Next(DrawCommandKind.PopClip);

    private ref DrawCommand Next(DrawCommandKind kind)
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[Count++];
        c.Kind = kind;
        return ref c;
    }
}
