using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>A rendering <see cref="Rendering.Camera"/> as picking sees it: depth is the distance in front of the camera along +z.</summary>
public sealed class CameraScreenView : IScreenCamera
{
    /// <summary>Views <paramref name="camera"/>.</summary>
    public CameraScreenView(Camera camera) => Camera = camera;

    /// <summary>The camera viewed.</summary>
    public Camera Camera { get; }

    /// <inheritdoc />
    public Vector3 Position => Camera.Transform.Position;

    /// <inheritdoc />
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 p = Camera.ScreenToWorldPoint(new Vector2(screen.X, screen.Y));
        return new Vector3(p.X, p.Y, Position.Z + screen.Z);
    }

    /// <inheritdoc />
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector2 s = Camera.WorldToScreenPoint(world);
        return new Vector3(s.X, s.Y, world.Z - Position.Z);
    }

    /// <inheritdoc />
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var ray = Camera.ScreenPointToRay(screen);
        return (ray.Origin, ray.Direction);
    }
}
