/*
 * Maps type keys to live instances and fills marked fields from that map. Service.OnEnable and the
 * binder components put instances in through Bind; Service.Start then calls
 * ResolveServicesInObject, which looks up each InjectService field by its declared type. A service
 * therefore has to be bound before the object that needs it is resolved, because injected fields
 * are not updated by later binds.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Engine;
using Engine.Logging;

namespace Zelmar;

/// <summary>The process-wide registry of services by type key (as a rule an interface).</summary>
public static class ServiceLocator
{
    private static readonly Dictionary<Type, object?> _services = new();
    /// <summary>
    /// Caches the reflection result per concrete component type; it depends on the type alone, so
    /// it stays valid when the services are cleared.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _injectedFields = new();

    static ServiceLocator() => ProcessState.Register(typeof(ServiceLocator), static () => _services.Clear());

    /// <summary>
    /// The last accepted bind for a key wins, and a refused one leaves the earlier binding in
    /// place. A null instance is accepted and still occupies the key.
    /// </summary>
    public static void Bind(Type bindedType, object? instance)
    {
        // An instance that is not of the key's type would only fail later, on a cast in Get<T> or an injection.
        if (instance is not null && !bindedType.IsInstanceOfType(instance))
        {
            Log.Error("ServiceLocator: Bind refused " + bindedType.FullName + ": " + instance.GetType().FullName + " is not a " + bindedType.FullName);
            return;
        }
        if (_services.ContainsKey(bindedType))
        {
            Log.Info("ServiceLocator: Bind override " + bindedType.FullName);
            _services[bindedType] = instance;
        }
        else
        {
            Log.Info("ServiceLocator: Bind new " + bindedType.FullName);
            _services.Add(bindedType, instance);
        }
    }

    public static void Bind<T>(object? instance) => Bind(typeof(T), instance);

    public static void Unbind(Type bindedType)
    {
        Log.Info("ServiceLocator: Unbind " + bindedType.FullName);
        _services.Remove(bindedType);
    }

    public static void Unbind<T>() => Unbind(typeof(T));

    /// <summary>
    /// Tests only for the key, so it is also true for a null or destroyed instance, for which Get
    /// returns null.
    /// </summary>
    public static bool IsBind(Type bindedType) => _services.ContainsKey(bindedType);

    public static bool IsBind<T>() => IsBind(typeof(T));

    /// <summary>
    /// A key bound to null returns null without the warning; only an absent key or a destroyed
    /// instance logs it.
    /// </summary>
    public static object? Get(Type bindedType, bool withoutWarnings = false)
    {
        // A service whose object is gone (its world ended) is as missing as one never bound.
        if (_services.TryGetValue(bindedType, out var instance) && instance is not Engine.EngineObject { IsDestroyed: true }) return instance;
        if (!withoutWarnings) Log.Warning("ServiceLocator: The requested service is not registered " + bindedType.FullName);
        return null;
    }

    public static T? Get<T>(bool withoutWarnings = false) where T : class => Get(typeof(T), withoutWarnings) as T;

    public static void BindServicesFromObject(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++) BindServicesFromComponent(components[i]);
    }

    public static void BindServicesFromComponent(Component component)
    {
        // The marker is inherited, so a subclass of SaveManager is bound under
        // typeof(SaveManager), not under its own type.
        var marker = component.GetType().GetCustomAttribute<ServiceBindAttribute>(inherit: true);
        if (marker is not null) Bind(marker.bindedType, component);
    }

    public static void ResolveServicesInObject(GameObject gameObject)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++) ResolveServicesInComponent(components[i]);
    }

    public static void ResolveServicesInComponent(object component)
    {
        foreach (var field in _injectedFields.GetOrAdd(component.GetType(), CollectInjectedFields))
        {
            var value = Get(field.FieldType, false);
            // Leaves a value-type field at its current value when nothing is bound; a reference
            // field is overwritten with null instead.
            if (value is null && field.FieldType.IsValueType) continue;
            field.SetValue(component, value);
        }
    }

    // Fields the class declares (any access), plus the non-private fields of its base classes.
    private static FieldInfo[] CollectInjectedFields(Type type)
    {
        // DeclaredOnly makes each level of the walk return just its own fields, so an inherited
        // public or protected field is not collected twice.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(flags))
            {
                // A private field counts only on the component's own class: with B deriving from
                // A, resolving a B skips A's private fields but fills A's protected ones.
                if (t != type && field.IsPrivate) continue;
                if (field.IsDefined(typeof(InjectServiceAttribute), inherit: false)) fields.Add(field);
            }
        }
        return fields.ToArray();
    }
}
