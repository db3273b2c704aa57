using Engine.Content;

namespace Zelmar.Tests.gameplay.Ropes;

/// <summary>Sets authored fields by their declared names, as content does.</summary>
internal static class Authoring
{
    public static T Set<T>(this T component, string field, object? value) where T : class
    {
        var info = AuthoredFields.Find(component.GetType(), field) ?? throw new ArgumentException($"no authored field {field}");
        info.SetValue(component, value);
        return component;
    }
}
