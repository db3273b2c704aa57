using System.Collections;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Routines;

namespace Zelmar;

/// <summary>Bursts on a circle around the screen centre, clockwise from the top or in random order.</summary>
public sealed class CircleAreaBaseConfettiController : BaseConfettiController
{
    [Authored] private float _radius = 10f;
    [Authored] private Vector3 _centerShift;
    [Authored] private bool _shufflePositions;
    public float angleDegreeThreshoud = 15f;
    private List<Vector3>? _sphericalPositions;
    private readonly List<float> _angles = [];

    /// <summary>The burst points of the current run (screen pixels and depth).</summary>
    public IReadOnlyList<Vector3> Positions => _sphericalPositions ?? [];

    /// <summary>The angles of the current run in the order they were drawn (before any shuffle).</summary>
    internal IReadOnlyList<float> DrawnAngles => _angles;

    /// <inheritdoc />
    public override void StartConfetti()
    {
        // One burst has no angle step, and a threshold of a full turn leaves no angle to draw.
        if (!_shufflePositions && _maxParticles == 1)
        {
            Log.Error("CircleAreaBaseConfettiController: one burst needs _shufflePositions; nothing started", this);
            return;
        }
        if (_shufflePositions && angleDegreeThreshoud >= 360f)
        {
            Log.Error("CircleAreaBaseConfettiController: angleDegreeThreshoud must be below 360; nothing started", this);
            return;
        }
        var center = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, _zPos) + _centerShift;
        (_sphericalPositions ??= []).Clear();
        _angles.Clear();
        var prev = 0f;
        for (var i = 0; i < _maxParticles; i++)
        {
            var angle = _shufflePositions ? RandomAngle(prev) : prev + 360f / (_maxParticles - 1);
            var radians = angle * MathF.PI / 180f;
            _sphericalPositions.Add(new Vector3(center.X + MathF.Sin(radians) * _radius, center.Y + MathF.Cos(radians) * _radius, center.Z));
            _angles.Add(angle);
            prev = angle;
        }
        if (_shufflePositions) Shuffle(_sphericalPositions);
        StartRoutine(Run());
    }

    private float RandomAngle(float prev)
    {
        float r;
        do r = Rand.Value * 360f;
        while (MathF.Abs(prev - r) <= angleDegreeThreshoud);
        return r;
    }

    private static void Shuffle(List<Vector3> list)
    {
        for (var k = list.Count; k >= 2; k--)
        {
            var j = Rand.Range(0, k);
            (list[j], list[k - 1]) = (list[k - 1], list[j]);
        }
    }

    private IEnumerator Run()
    {
        Clear();
        var points = _sphericalPositions!.ToArray();
        foreach (var point in points)
        {
            var burst = CreateBurst();
            if (burst is null) yield break;
            burst.Transform.Position = ScreenToWorld(point.X, point.Y, point.Z);
            burst.SetActive(true);
            PlayBurst(burst);
            yield return new WaitForSeconds(_nextSalutDelay);
        }
    }
}
