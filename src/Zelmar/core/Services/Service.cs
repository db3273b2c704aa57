using Engine;

namespace Zelmar;

/// <summary>
/// Base of every service: a component that is loaded once by <see cref="Load"/> and reports completion
/// through <see cref="IsLoaded"/>. Under the boot loader it is bound, injected and loaded by the loader;
/// free-standing it binds itself when enabled, and injects and loads itself when it first starts.
/// </summary>
public abstract class Service : Behaviour, IService
{
    private bool _isLoaded;

    public virtual bool IsLoaded => _isLoaded;

    /// <summary>True when the boot loader drives this service's binding and loading.</summary>
    public bool IsLoadProcessByLoader { get; private set; }

    public virtual void MarkAsLoadedByLoader() => IsLoadProcessByLoader = true;

    public virtual void Load() => ServiceLoadingComplete();

    protected override void OnEnable()
    {
        if (IsLoadProcessByLoader) return;
        ServiceLocator.BindServicesFromObject(GameObject);
    }

    protected override void Start()
    {
        if (IsLoadProcessByLoader) return;
        ServiceLocator.ResolveServicesInObject(GameObject);
        Load();
    }

    public void ServiceLoadingComplete() => _isLoaded = true;
}
