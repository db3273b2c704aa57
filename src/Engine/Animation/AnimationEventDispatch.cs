using System.Collections.Concurrent;
using System.Reflection;
using Engine.Content;

namespace Engine.Animation;

/// <summary>
/// Finds the methods an animation event may call on a component type: public or non-public instance
/// methods of that name marked <see cref="CallableFromContentAttribute"/>, taking nothing, a string, a
/// float, an int or the event. Content cannot reach any other method.
/// </summary>
internal static class AnimationEventDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || !m.IsDefined(typeof(CallableFromContentAttribute), true)) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return m;
                if (ps.Length == 1 && (ps[0].ParameterType == typeof(string) || ps[0].ParameterType == typeof(float) ||
                    ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(AnimationEvent))) return m;
            }
        return null;
    });

    public static object?[] Arguments(MethodInfo method, AnimationEvent e)
    {
        var ps = method.GetParameters();
        if (ps.Length == 0) return [];
        var type = ps[0].ParameterType;
        if (type == typeof(string)) return [e.stringParameter];
        if (type == typeof(float)) return [e.floatParameter];
        if (type == typeof(int)) return [e.intParameter];
        return [e];
    }
}
