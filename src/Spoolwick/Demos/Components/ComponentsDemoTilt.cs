using System.Numerics;
using Engine;
using Engine.Inputs;

namespace Spoolwick.Demos.Components;

/// <summary>Tilts the simulated phone for the parallax layers: a slow sway, and the arrow keys held for more.</summary>
internal sealed class ComponentsDemoTilt : IWorldSystem
{
    private const float Sway = 0.2f;
    private const float ArrowTilt = 0.35f;

    public void Run(World world, FramePhase phase)
    {
        // After the platform's sensor feed, before the updates that read it.
        if (phase != FramePhase.Input) return;
        var input = world.Input;
        var t = (float)world.Time.UnscaledTime;
        var tilt = new Vector2(MathF.Sin(t * 0.9f), MathF.Sin(t * 0.6f)) * Sway;
        if (input.GetKey(Key.Left)) tilt.X -= ArrowTilt;
        if (input.GetKey(Key.Right)) tilt.X += ArrowTilt;
        if (input.GetKey(Key.Down)) tilt.Y -= ArrowTilt;
        if (input.GetKey(Key.Up)) tilt.Y += ArrowTilt;
        input.Acceleration += new Vector3(tilt, 0f);
    }
}
