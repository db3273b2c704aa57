using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Rendering;

namespace Zelmar.Core.Games.Spoolwick.Levels.Art;

/// <summary>Small helpers for building template trees in code, setting authored fields as content does.</summary>
public static class TemplateTree
{
    /// <summary>A template child of <paramref name="parent"/> at a local position (and turn in degrees).</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 localPosition, float degrees = 0f)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(localPosition, 0f);
        if (degrees != 0f) go.Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        return go;
    }

    /// <summary>Adds a sprite renderer with a sprite at a sorting order.</summary>
    public static SpriteRenderer Sprite(GameObject go, Sprite sprite, int order)
    {
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>Sets an authored field by its declared name (a misspelt name is a programming error and throws).</summary>
    public static T Set<T>(this T component, string field, object? value) where T : Component
    {
        var info = AuthoredFields.Find(component.GetType(), field);
        if (info is null) throw new ArgumentException($"{component.GetType().Name} has no authored field {field}", nameof(field));
        info.SetValue(component, value);
        return component;
    }
}
