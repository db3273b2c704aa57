using Engine;

namespace Zelmar;

/// <summary>Binds an authored component under its own concrete class, once, when its object is created.</summary>
public class ServiceClassBinder : Behaviour
{
    /// <summary>The component to bind; in content, a path to its object picks the first behaviour there.</summary>
    public Behaviour? BindedComponent;
    public bool bindOnlyIfNotBinded;

    protected override void Awake() => BindService();

    public virtual void BindService()
    {
        if (BindedComponent is null) return;
        var key = BindedComponent.GetType();
        if (bindOnlyIfNotBinded && ServiceLocator.IsBind(key)) return;
        ServiceLocator.Bind(key, BindedComponent);
    }
}
