/*
 * Turns a screen point into a camera ray, then follows it to a drag position or casts it against
 * 2D physics, keeping no state between calls.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zelmar.Controllers;

// Camera-ray picking shared by both controller kinds.
internal static class TouchPicking
{
    public static Vector3 GetTouchPoint(IScreenCamera? camera, Vector2 screenPoint, Transform? dragObject)
    {
        // Without a camera the result stays in screen coordinates, not world units.
        if (camera == null) return new Vector3(screenPoint, 0f);
        var (origin, direction) = camera.ScreenPointToRay(screenPoint);
        // Straight-line distance, not depth: camera (0, 0, -12) and object (3, 4, 0) give 13;
        // without an object, 0 yields the ray's origin.
        float distance = dragObject != null ? Vector3.Distance(camera.Position, dragObject.Position) : 0f;
        return origin + direction * distance;
    }

    public static Transform? GetTouchElement(IScreenCamera? camera, Vector2 screenPoint, float rayLen, int layerMask)
    {
        if (camera == null) return null;
        var (origin, direction) = camera.ScreenPointToRay(screenPoint);
        return Physics2D.GetRayIntersection(origin, direction, rayLen, layerMask).Transform;
    }
}
