using Engine;
using Engine.Content;

namespace Zelmar.UI.States;

/// <summary>The root of one view of the in-game UI, shown while its state is current.</summary>
public class UIViewState : Behaviour
{
    public ContentEvent OnEnterEvent = new();
    public ContentEvent OnExitEvent = new();
    [Authored] protected MainUIState _state;
    protected MainUIStatesController? _controller;

    /// <summary>The state this view belongs to.</summary>
    public MainUIState State => _state;

    // The controller wakes its views before they are active themselves, so it names itself here.
    internal void Bind(MainUIStatesController controller)
    {
        _controller = controller;
        Name = _state.ToString();
    }

    protected override void Awake()
    {
        _controller ??= GetComponentInParent<MainUIStatesController>(includeInactive: true);
        Name = _state.ToString();
    }

    /// <summary>Shows the view, then raises its enter event.</summary>
    public virtual void OnEnter()
    {
        GameObject.SetActive(true);
        OnEnterEvent.Invoke();
    }

    /// <summary>Hides the view, then raises its exit event.</summary>
    public virtual void OnExit()
    {
        GameObject.SetActive(false);
        OnExitEvent.Invoke();
    }

    /// <summary>Called once by the controller before the view is first hidden.</summary>
    public virtual void OnInit() { }
}
