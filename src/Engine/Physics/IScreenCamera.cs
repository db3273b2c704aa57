using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// What picking needs of a camera: its position, screen-to-world and back, and the ray through a screen point.
/// Screen positions are pixels, origin bottom left; a screen point's z is the distance in front of the camera.
/// </summary>
public interface IScreenCamera
{
    /// <summary>The camera's world position.</summary>
    Vector3 Position { get; }

    /// <summary>The world point at screen (x, y) and distance z in front of the camera.</summary>
    Vector3 ScreenToWorldPoint(Vector3 screen);

    /// <summary>The screen point (x, y) of a world point and its distance z in front of the camera.</summary>
    Vector3 WorldToScreenPoint(Vector3 world);

    /// <summary>The ray from the camera through a screen point (unit direction).</summary>
    (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen);
}
