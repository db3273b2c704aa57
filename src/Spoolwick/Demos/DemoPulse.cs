using Engine;
using Engine.Rendering;

namespace Spoolwick.Demos;

/// <summary>Pulses a renderer's material alpha between 0.8 and 1.0 of a base alpha, like a target ghost.</summary>
internal sealed class DemoPulse : Behaviour
{
    public Renderer? Target;
    public float BaseAlpha = 0.45f;
    public float PeriodSeconds = 1.2f;

    protected override void Update()
    {
        if (Target is null) return;
        var wave = 0.5f + 0.5f * MathF.Sin(Time.TimeSinceStart * 2f * MathF.PI / PeriodSeconds);
        Target.Material.Alpha = BaseAlpha * (0.8f + 0.2f * wave);
    }
}
