using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Spoolwick.Demos;

/// <summary>A line of world text in the demos' outline colour, drawn in front.</summary>
internal static class DemoText
{
    public static TextRenderer Make(string name, Vector2 at, float size)
    {
        var t = new GameObject(name).AddComponent<TextRenderer>();
        t.Transform.Position = new Vector3(at, 0);
        t.Size = size;
        t.Color = DemoPalette.Outline;
        t.SortingLayer = "Foreground";
        return t;
    }
}
