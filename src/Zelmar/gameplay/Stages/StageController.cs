using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweens;
using Zelmar.Core.Games.Spoolwick.Base;

namespace Zelmar.Core.Games.Spoolwick;

/// <summary>
/// One stage: builds a rope from every actor to its snap point on the element, lets the element hang
/// once all ropes exist, and after the match cuts and fades the ropes and reports completion 2 s later.
/// </summary>
public sealed class StageController : Behaviour
{
    /// <summary>Real seconds from the match to the stage's completion.</summary>
    public const float CompleteDelay = 2f;

    /// <summary>Seconds over which cut ropes fade out.</summary>
    public const float RopeFadeSeconds = 1f;

    /// <summary>Raised 2 seconds (real time) after the element matched.</summary>
    public event Action? OnStageComplete;

    private BaseMechanicActor[] _actors = [];
    [Authored] private PullElement? _element;
    [Authored] private SpriteRenderer? _elementPreview;
    private int _totalRopes;

    /// <summary>The body to place.</summary>
    public PullElement? Element => _element;

    /// <summary>The rope-driving actors of this stage.</summary>
    public IReadOnlyList<BaseMechanicActor> Actors => _actors;

    protected override void Awake() => _actors = GetComponentsInChildren<BaseMechanicActor>(includeInactive: true).ToArray();

    protected override void Start()
    {
        _totalRopes = 0;
        if (_element is null) return;
        _element.previewToMatch = _elementPreview;
        _element.OnMatchComplete += OnMatchComplete;
        // Only actors that own a rope are waited for: one without a rope controller would hold the count up for ever.
        foreach (var actor in _actors)
        {
            if (actor.RopeController is not null) _totalRopes++;
            else Log.Warning($"StageController: {actor.Name} has no rope controller", this);
        }
        foreach (var actor in _actors)
        {
            var rope = actor.RopeController;
            if (rope is null) continue;
            var snap = _element.GetSnapPoint(rope.SnapId);
            if (snap is null) Log.Warning($"StageController: {_element.Name} has no snap_{rope.SnapId} for {actor.Name}; its rope hangs loose", this);
            rope.OnRopeGenerated += OnRopeGenerated;
            rope.CreateRope(snap);
        }
    }

    private void OnRopeGenerated(RopeController rope)
    {
        rope.OnRopeGenerated -= OnRopeGenerated;
        _totalRopes--;
        // A piece that matched before its ropes existed stays where it snapped.
        if (_totalRopes == 0 && _element is { IsMatched: false, RigidBody: { } body }) body.BodyType = BodyKind.Dynamic;
    }

    private void OnMatchComplete()
    {
        foreach (var actor in _actors)
        {
            var rope = actor.RopeController;
            if (rope is null) continue;
            rope.CutRope();
            if (rope.ropeRenderer is not null) Tween.Fade(rope.ropeRenderer, 0f, RopeFadeSeconds);
        }
        Tween.DelayedCall(CompleteDelay, () => OnStageComplete?.Invoke(), ignoreTimeScale: true, owner: this);
    }

    protected override void OnDestroy()
    {
        OnStageComplete = null;
        if (_element is not null) _element.OnMatchComplete -= OnMatchComplete;
        foreach (var actor in _actors)
            if (actor.RopeController is { } rope) rope.OnRopeGenerated -= OnRopeGenerated;
    }
}
