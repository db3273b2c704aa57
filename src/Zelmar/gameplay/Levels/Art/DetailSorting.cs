using Engine;
using Engine.Rendering;

namespace Zelmar.Core.Games.Spoolwick.Levels.Art;

/// <summary>
/// Keeps a painted detail on its piece's sorting layer and order, so it stays just above the piece (children
/// draw after their parent) when the piece is raised while hanging or gathered into the picture.
/// </summary>
public sealed class DetailSorting : Behaviour
{
    private SpriteRenderer? _own;
    private SpriteRenderer? _piece;

    /// <inheritdoc />
    protected override void Awake() => _own = GetComponent<SpriteRenderer>();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_own is null) return;
        if (_piece is null || _piece.IsDestroyed) _piece = Transform.Parent?.GameObject.GetComponent<SpriteRenderer>();
        if (_piece is null) return;
        _own.SortingLayer = _piece.SortingLayer;
        _own.SortingOrder = _piece.SortingOrder;
    }
}
