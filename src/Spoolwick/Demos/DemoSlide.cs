using System.Numerics;
using Engine;

namespace Spoolwick.Demos;

/// <summary>Slides its object back and forth along x around where it started.</summary>
internal sealed class DemoSlide : Behaviour
{
    public float Range = 1.5f;
    public float Speed = 0.8f;

    private Vector3 _home;

    protected override void Start() => _home = Transform.Position;

    protected override void Update() =>
        Transform.Position = _home + new Vector3(MathF.Sin(Time.TimeSinceStart * Speed) * Range, 0, 0);
}
