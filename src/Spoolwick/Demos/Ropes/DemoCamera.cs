using System.Numerics;
using Engine;
using Engine.Physics;

namespace Spoolwick.Demos.Ropes;

/// <summary>An orthographic camera at z = -10 looking along +z, centred on the origin, a fixed number of pixels per unit.</summary>
public sealed class DemoCamera : IScreenCamera
{
    /// <summary>Screen pixels per world unit.</summary>
    public const float PixelsPerUnit = 90f;

    /// <inheritdoc />
    public Vector3 Position => new(0f, 0f, -10f);

    static Vector2 Centre => new(World.Current.Screen.Width * 0.5f, World.Current.Screen.Height * 0.5f);

    /// <inheritdoc />
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector2 p = (new Vector2(screen.X, screen.Y) - Centre) / PixelsPerUnit;
        return new Vector3(p, Position.Z + screen.Z);
    }

    /// <inheritdoc />
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector2 p = new Vector2(world.X, world.Y) * PixelsPerUnit + Centre;
        return new Vector3(p, world.Z - Position.Z);
    }

    /// <inheritdoc />
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen) =>
        (ScreenToWorldPoint(new Vector3(screen, 0f)), Vector3.UnitZ);

    /// <summary>A world point on the screen, in pixels.</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
