using Engine;
using Engine.Content;

namespace Zelmar.Services.MonoFsm;

/// <summary>A state that is a scene object: entered when first started or re-enabled, left when disabled or destroyed.</summary>
public class MonoBaseGameState : Behaviour
{
    [Authored] private string _id = "";
    [Authored] private bool _cached;
    [InjectService] protected IMonoGameStatesMachine? _fsm;
    private bool _firstRun = true;

    /// <summary>The state's id.</summary>
    public string Id => _id;

    /// <summary>True when the state is kept (deactivated) rather than destroyed when left.</summary>
    public bool Cached => _cached;

    protected override void Start()
    {
        ServiceLocator.ResolveServicesInComponent(this);
        if (!_firstRun) return;
        _firstRun = false;
        OnEnter();
    }

    protected override void OnEnable()
    {
        if (_cached && !_firstRun) OnEnter();
    }

    protected override void OnDisable()
    {
        if (_cached) OnExit();
    }

    protected override void OnDestroy()
    {
        DestroyInternal();
        if (!_cached) OnExit();
    }

    /// <summary>Called first when the state object is destroyed.</summary>
    protected virtual void DestroyInternal() { }

    /// <summary>Called when the state is left.</summary>
    protected virtual void OnExit() { }

    /// <summary>Called when the state is entered.</summary>
    protected virtual void OnEnter() { }
}
