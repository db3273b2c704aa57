/*
 * Drives the spool, the hanging piece and the twine from elapsed time alone, so no error builds up
 * between frames. Start records where the piece rests; Update swings it around that point and then
 * lays the rope points from spool to piece.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Spoolwick.Demos;

/// <summary>Turns the demo spool, swings the piece hanging from it and lays the twine between them.</summary>
internal sealed class DemoSpool : Behaviour
{
    public Transform? Spokes;
    public Transform? Piece;
    public StripRenderer? Rope;
    public float Radius = 0.45f;
    public float DegreesPerSecond = -40f;

    private readonly Vector2[] _points = new Vector2[5];
    private Vector3 _pieceHome;

    protected override void Start()
    {
        if (Piece is not null) _pieceHome = Piece.Position;
    }

    protected override void Update()
    {
        var t = (float)Time.TimeSinceStart;
        if (Spokes is not null) Spokes.LocalEulerAngles = new Vector3(0, 0, t * DegreesPerSecond);
        // The spokes turn even without a piece or rope; the rest needs both.
        if (Piece is null || Rope is null) return;
        var sway = MathF.Sin(t * 1.3f) * 0.25f;
        Piece.Position = _pieceHome + new Vector3(sway, MathF.Sin(t * 0.9f) * 0.08f, 0);
        Piece.LocalEulerAngles = new Vector3(0, 0, -sway * 12f);

        var spool = Transform.Position;
        var from = new Vector2(spool.X + Radius * 0.92f, spool.Y - Radius * 0.3f);
        var to = new Vector2(Piece.Position.X, Piece.Position.Y + 0.42f);
        for (var i = 0; i < _points.Length; i++)
        {
            var f = i / (float)(_points.Length - 1);
            var p = Vector2.Lerp(from, to, f);
            // The sine is zero at both ends, so they stay attached: at f = 0.5 with sway 0.25 the
            // point shifts 0.0875.
            p.X += MathF.Sin(f * MathF.PI) * sway * 0.35f; // the twine bows a little behind the swing
            _points[i] = p;
        }
        Rope.SetPoints(_points);
    }
}
