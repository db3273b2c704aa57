using Engine;
using Engine.Physics;
using Zelmar.Core.Games.Spoolwick;

namespace Spoolwick.Demos.Ropes;

/// <summary>Generates the demo's ropes and lets the piece go once all of them exist.</summary>
public sealed class RopesDemoDriver : Behaviour
{
    /// <summary>The piece, kinematic until its ropes hold it.</summary>
    [Engine.Content.NotAuthored] public Rigidbody2D? Piece;
    /// <summary>Each rope's controller and the snap point it ends at.</summary>
    [Engine.Content.NotAuthored] public (RopeController Controller, Transform Snap)[] Ropes = Array.Empty<(RopeController, Transform)>();
    int _generated;

    /// <summary>True once every rope exists and the piece hangs from them.</summary>
    public bool Ready => Ropes.Length > 0 && _generated == Ropes.Length;

    /// <inheritdoc />
    protected override void Start()
    {
        foreach (var (controller, snap) in Ropes)
        {
            controller.OnRopeGenerated += Generated;
            controller.CreateRope(snap);
        }
    }

    void Generated(RopeController controller)
    {
        _generated++;
        if (Ready && Piece != null) Piece.BodyType = BodyKind.Dynamic;
    }
}
