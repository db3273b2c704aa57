using System.Numerics;
using Engine.Physics;

namespace Zelmar.Tests.gameplay.Ropes;

/// <summary>A camera at z = -10 looking along +z, 100 pixels per world unit, screen origin at the world origin.</summary>
internal sealed class FakeCamera : IScreenCamera
{
    public const float PixelsPerUnit = 100f;
    public Vector3 Position => new(0f, 0f, -10f);

    public Vector3 ScreenToWorldPoint(Vector3 screen) => new(screen.X / PixelsPerUnit, screen.Y / PixelsPerUnit, Position.Z + screen.Z);

    public Vector3 WorldToScreenPoint(Vector3 world) => new(world.X * PixelsPerUnit, world.Y * PixelsPerUnit, world.Z - Position.Z);

    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen) =>
        (new Vector3(screen.X / PixelsPerUnit, screen.Y / PixelsPerUnit, Position.Z), Vector3.UnitZ);
}
