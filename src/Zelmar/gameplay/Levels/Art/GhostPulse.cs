using Engine;
using Engine.Content;
using Engine.Rendering;

namespace Zelmar.Core.Games.Spoolwick.Levels.Art;

/// <summary>Breathes a ghost's alpha slowly between two values, so the target reads as a place, not a piece.</summary>
public sealed class GhostPulse : Behaviour
{
    /// <summary>Lowest alpha of the pulse.</summary>
    public const float Low = 0.8f;

    /// <summary>Highest alpha of the pulse.</summary>
    public const float High = 1f;

    /// <summary>Seconds from low to high and back.</summary>
    public const float Period = 1.2f;

    [Authored] private SpriteRenderer? _renderer;
    private float _time;

    /// <inheritdoc />
    protected override void Awake() => _renderer ??= GetComponent<SpriteRenderer>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_renderer is null) return;
        _time = (_time + Time.DeltaTime) % Period;
        var wave = 0.5f - 0.5f * MathF.Cos(_time / Period * 2f * MathF.PI);
        _renderer.Color = _renderer.Color.WithAlpha(Low + (High - Low) * wave);
    }
}
