using Engine;
using Engine.Content;
using Engine.UI;

namespace Zelmar.UI;

/// <summary>
/// Shows the canvas group of its object (seen, tappable) only while the current screen is <see cref="Screen"/>,
/// so a level's own UI stays out of the way of the screens drawn over it. Without a screen service, or before
/// any screen was shown, the group stays visible.
/// </summary>
public sealed class ShowOnScreen : Behaviour
{
    [Authored] private SCREEN _screen = SCREEN.Game;

    private IScreenService? _screens;
    private CanvasGroup? _group;

    /// <summary>The screen under which the object shows.</summary>
    public SCREEN Screen => _screen;

    protected override void Awake() => _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        _screens = ServiceLocator.Get<IScreenService>(withoutWarnings: true);
        if (_screens is not null) _screens.ScreenShowEvent += OnScreenShow;
        var current = _screens?.CurrentScreen;
        Apply(current is null || current.GetScreenUniqueID == _screen);
    }

    protected override void OnDisable()
    {
        if (_screens is not null) _screens.ScreenShowEvent -= OnScreenShow;
        _screens = null;
    }

    private void OnScreenShow(SCREEN? screen) => Apply(screen == _screen);

    private void Apply(bool visible)
    {
        if (_group is null) return;
        _group.Alpha = visible ? 1f : 0f;
        _group.BlocksRaycasts = visible;
        _group.Interactable = visible;
    }
}
