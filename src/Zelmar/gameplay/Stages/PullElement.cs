using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweens;

namespace Zelmar.Core.Games.Spoolwick;

/// <summary>
/// The body a stage is about: it hangs from the stage's ropes and matches once its box lies inside
/// its preview. Then it snaps onto the preview, stops and pulses.
/// </summary>
public sealed class PullElement : Behaviour
{
    /// <summary>Peak scale of the snap pulse.</summary>
    public const float SnapPulsePeak = 1.4f;

    /// <summary>Seconds to the pulse's peak (and as long back).</summary>
    public const float SnapPulseHalf = 0.5f;

    /// <summary>Raised once, when the element matched.</summary>
    public event Action? OnMatchComplete;

    [Authored] private SpriteRenderer? _renderer;
    [Authored] private Rigidbody2D? _rigidBody;
    [NotAuthored] public SpriteRenderer? previewToMatch;
    [Authored] private float _matchFactor = 0.8f;
    private bool _isMatched;
    private Vector2 _boxOffset;
    private Vector2 _boxExtents;

    /// <summary>The element's picture.</summary>
    public SpriteRenderer? Renderer => _renderer;

    /// <summary>The element's body.</summary>
    public Rigidbody2D? RigidBody => _rigidBody;

    /// <summary>True once the element matched.</summary>
    public bool IsMatched => _isMatched;

    protected override void Awake()
    {
        _matchFactor = Math.Clamp(_matchFactor, 0.1f, 1f);
        if (_rigidBody is not null) _rigidBody.BodyType = BodyKind.Kinematic;
        if (_renderer is not null)
        {
            var bounds = _renderer.Bounds;
            _boxExtents = bounds.Size / 2f;
            _boxOffset = bounds.Center - new Vector2(Transform.Position.X, Transform.Position.Y);
            _renderer.SortingOrder += 1;
        }
    }

    protected override void Update()
    {
        if (_isMatched || previewToMatch is null) return;
        if (!Matches()) return;
        _isMatched = true;
        StopElement();
        OnMatchComplete?.Invoke();
    }

    /// <summary>
    /// True when the element's box, shrunk about its own centre by the match factor, lies inside the
    /// preview's box, in world x and y.
    /// </summary>
    public bool Matches()
    {
        if (previewToMatch is null) return false;
        var center = new Vector2(Transform.Position.X, Transform.Position.Y) + _boxOffset;
        var slack = MatchSlack;
        var d = Vector2.Abs(center - previewToMatch.Bounds.Center);
        return d.X <= slack.X && d.Y <= slack.Y;
    }

    /// <summary>How far, on each axis, the element's box centre may lie from the preview's and still match (zero without a preview).</summary>
    public Vector2 MatchSlack => previewToMatch is null ? Vector2.Zero : previewToMatch.Bounds.Size / 2f - _boxExtents * _matchFactor;

    /// <summary>The child named "snap_" + index (the first such child), or null.</summary>
    public Transform? GetSnapPoint(int index)
    {
        var name = "snap_" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var child in Transform)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    /// <summary>Freezes the element onto its preview (no rotation), hides the preview and plays the snap pulse.</summary>
    public void StopElement()
    {
        if (_rigidBody is not null)
        {
            _rigidBody.BodyType = BodyKind.Kinematic;
            _rigidBody.Simulated = false;
            _rigidBody.Sleep();
        }
        if (previewToMatch is not null)
        {
            Transform.Position = previewToMatch.Transform.Position;
            Transform.Rotation = Quaternion.Identity;
            previewToMatch.GameObject.SetActive(false);
        }
        Tween.ScalePulse(Transform, SnapPulsePeak, SnapPulseHalf);
    }
}
