using Engine;
using Engine.Events;
using Engine.UI;
using Engine.Animation;

namespace Zelmar.UI;

/// <summary>
/// The full-screen dimming image behind popups. It shows while the current popup wants an overlay,
/// replaying its "Show" state, and a tap on it asks every listening popup to close by background.
/// </summary>
public sealed class PopupOverlay : Behaviour, IPointerDownHandler
{
    public const string ShowState = "Show";

    /// <summary>Raised when the overlay is tapped; every enabled popup listens.</summary>
    public static event Action? OnClick;

    // Popups of an earlier game that were never disabled must not hear this game's taps.
    static PopupOverlay() => ProcessState.Register(typeof(PopupOverlay), static () => OnClick = null);

    private IPopupsManager? _popupManager;
    private Image? _overlay;
    private Animator? _animatorComponent;

    protected override void Awake()
    {
        _overlay = GetComponent<Image>();
        _animatorComponent = GetComponent<Animator>();
    }

    protected override void Start()
    {
        _popupManager = ServiceLocator.Get<IPopupsManager>();
        if (_popupManager is not null)
        {
            _popupManager.PopupOpenedEvent += UpdateOverlay;
            _popupManager.PopupsAllClosedEvent += UpdateOverlay;
        }
        SceneManager.SceneLoaded += OnSceneLoaded;
        UpdateOverlay();
    }

    protected override void OnDestroy()
    {
        if (_popupManager is not null)
        {
            _popupManager.PopupOpenedEvent -= UpdateOverlay;
            _popupManager.PopupsAllClosedEvent -= UpdateOverlay;
        }
        SceneManager.SceneLoaded -= OnSceneLoaded;
    }

    public void OnPointerDown(PointerEventData eventData) => OnClick?.Invoke();

    /// <summary>True while the dimming image is shown.</summary>
    public bool IsShown => _overlay && _overlay!.Enabled;

    private void OnSceneLoaded(Scene scene) => UpdateOverlay();

    private void UpdateOverlay()
    {
        if (!_overlay) return;
        var current = _popupManager?.GetCurrentPopup();
        var show = _popupManager is not null && _popupManager.GetOpenPopupsCount() >= 1 && current && !current!.WithoutOverlay;
        _overlay!.Enabled = show;
        if (show && _animatorComponent) _animatorComponent!.Play(ShowState, 0f);
    }
}
