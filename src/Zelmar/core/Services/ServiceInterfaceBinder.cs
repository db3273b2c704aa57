using Engine;
using Engine.Logging;

namespace Zelmar;

/// <summary>
/// Binds an authored component under one of its interfaces, once, when its object is created: the
/// interface named by <see cref="bindedInterface"/> (full name), or else the first one .NET reports,
/// with a warning, since that order is not defined.
/// </summary>
public class ServiceInterfaceBinder : Behaviour
{
    /// <summary>The component to bind; in content, a path to its object picks the first behaviour there.</summary>
    public Behaviour? BindedComponent;
    public bool bindOnlyIfNotBinded;

    /// <summary>Full name of the interface to bind under, for example "Zelmar.Ads.IAdsManager".</summary>
    public string bindedInterface = "";

    protected override void Awake() => BindService();

    public virtual void BindService()
    {
        if (BindedComponent is null) return;
        var key = ResolveKey(BindedComponent.GetType());
        if (key is null) return;
        if (bindOnlyIfNotBinded && ServiceLocator.IsBind(key)) return;
        ServiceLocator.Bind(key, BindedComponent);
    }

    private Type? ResolveKey(Type componentType)
    {
        var interfaces = componentType.GetInterfaces();
        if (!string.IsNullOrEmpty(bindedInterface))
        {
            foreach (var candidate in interfaces)
                if (candidate.FullName == bindedInterface) return candidate;
            Log.Error("ServiceInterfaceBinder: " + componentType.FullName + " on " + Name + " does not implement " + bindedInterface + "; not bound", this);
            return null;
        }
        if (interfaces.Length == 0)
        {
            Log.Error("ServiceInterfaceBinder: " + componentType.FullName + " on " + Name + " implements no interface; not bound", this);
            return null;
        }
        Log.Warning("ServiceInterfaceBinder: no interface authored on " + Name + "; binding " + componentType.FullName + " under " + interfaces[0].FullName, this);
        return interfaces[0];
    }
}
