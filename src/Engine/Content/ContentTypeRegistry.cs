using System.Reflection;

namespace Engine.Content;

/// <summary>
/// The types content files may name: component types and data-asset types of the assemblies registered
/// here (the engine's and the project's own), by short name or full name. Nothing else resolves, so data
/// can never make the loader build an arbitrary .NET type.
/// </summary>
public sealed class ContentTypeRegistry
{
    private readonly HashSet<Assembly> _assemblies = [];
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Type>> _byShortName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, bool> _makeable = [];

    /// <summary>A registry holding the engine's own types.</summary>
    public ContentTypeRegistry() => Register(typeof(ContentTypeRegistry).Assembly);

    /// <summary>Registers the component and data-asset types of <paramref name="assembly"/>.</summary>
    public ContentTypeRegistry Register(Assembly assembly)
    {
        if (!_assemblies.Add(assembly)) return this;
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var type in types)
        {
            if (type is null || type.IsAbstract || type.ContainsGenericParameters) continue;
            if (!typeof(Component).IsAssignableFrom(type) && !typeof(DataAsset).IsAssignableFrom(type)) continue;
            // Whether it can be made (a parameterless constructor) is asked when content first names it.
            _byFullName[type.FullName!.Replace('+', '.')] = type;
            if (!_byShortName.TryGetValue(type.Name, out var list)) _byShortName[type.Name] = list = [];
            list.Add(type);
        }
        return this;
    }

    private bool CanMake(Type type)
    {
        if (!_makeable.TryGetValue(type, out var can))
            _makeable[type] = can = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
        return can;
    }

    /// <summary>Registers the assembly that declares <typeparamref name="T"/>.</summary>
    public ContentTypeRegistry RegisterAssemblyOf<T>() => Register(typeof(T).Assembly);

    /// <summary>The component type named <paramref name="name"/>; false with a reason otherwise.</summary>
    public bool TryResolveComponent(string name, out Type type, out string error) =>
        TryResolve(name, typeof(Component), "component", out type, out error);

    /// <summary>The data-asset type named <paramref name="name"/> that is assignable to <paramref name="expected"/>.</summary>
    public bool TryResolveDataAsset(string name, Type expected, out Type type, out string error)
    {
        if (!TryResolve(name, typeof(DataAsset), "data-asset", out type, out error)) return false;
        if (expected.IsAssignableFrom(type)) return true;
        error = $"data-asset type '{name}' is not a {expected.Name}";
        return false;
    }

    private bool TryResolve(string name, Type baseType, string kind, out Type type, out string error)
    {
        error = "";
        if (_byFullName.TryGetValue(name, out type!) && baseType.IsAssignableFrom(type) && CanMake(type)) return true;
        if (_byShortName.TryGetValue(name, out var candidates))
        {
            var matches = candidates.FindAll(t => baseType.IsAssignableFrom(t) && CanMake(t));
            if (matches.Count == 1)
            {
                type = matches[0];
                return true;
            }
            if (matches.Count > 1)
            {
                error = $"{kind} type '{name}' is ambiguous ({string.Join(", ", matches.ConvertAll(t => t.FullName))}); write its full name";
                type = null!;
                return false;
            }
        }
        error = $"unknown {kind} type '{name}'";
        type = null!;
        return false;
    }
}
