using System.Numerics;

namespace Engine.Rendering;

/// <summary>A perspective camera's pose and focal length in pixels, taken once per frame for projecting.</summary>
internal readonly record struct PerspectiveView(Vector3 Position, Vector3 Right, Vector3 Up, Vector3 Forward, float Focal, float Near);
