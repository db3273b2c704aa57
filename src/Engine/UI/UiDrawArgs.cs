using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Where and how a graphic draws this frame: its screen rectangle, screen scale and final colour.</summary>
public readonly record struct UiDrawArgs(Rect ScreenRect, Vector2 Scale, Color Color);
