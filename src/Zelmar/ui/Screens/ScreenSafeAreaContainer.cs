using System.Collections;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Routines;
using Engine.UI;
using Zelmar.Ads;

namespace Zelmar.UI;

/// <summary>
/// Keeps a full-stretch panel inside the display's safe area and, unless told otherwise, clear of the ad
/// banner: its anchors are set to that area at creation, on enable and whenever the ads manager reports a
/// changed banner rectangle. Until an ads manager is registered it asks again every second of real time
/// (popups may hold game time), and stops asking when disabled or destroyed.
/// </summary>
public class ScreenSafeAreaContainer : Behaviour
{
    /// <summary>Real seconds between looks for the ads manager.</summary>
    public const float RetrySeconds = 1f;

    [Authored] protected bool _adsBannerAffect = true;

    private IAdsManager? _adsManager;
    private bool _subscribed;
    private Rect _lastSafeArea;
    private RectTransform? _panelComponent;
    private RoutineHandle? _retry;

    /// <summary>The area last applied, in screen pixels with the origin at the bottom left.</summary>
    public Rect LastSafeArea => _lastSafeArea;

    protected override void Awake()
    {
        _panelComponent = Transform as RectTransform;
        UpdateSafeArea();
    }

    protected override void OnEnable() => Enable();

    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    /// <summary>Applies the current safe area (less the banner) if it differs from the one applied last.</summary>
    public void UpdateSafeArea()
    {
        var screen = World.Current.Screen;
        var area = screen.SafeArea;
        if (_adsManager is not null && _adsBannerAffect && _adsManager.GetBannerOffsets() is { } offsets)
        {
            if (offsets.TryGetValue(BANNER_POS.TOP, out var top)) area = area with { Height = MathF.Max(0, area.Height - top) };
            if (offsets.TryGetValue(BANNER_POS.BOTTOM, out var bottom)) area = new Rect(area.X, area.Y + bottom, area.Width, MathF.Max(0, area.Height - bottom));
        }
        if (area == _lastSafeArea) return;
        Apply(area, new Vector2(screen.Width, screen.Height));
    }

    private void Apply(Rect area, Vector2 screenSize)
    {
        if (_panelComponent is null) return;
        SafeArea.Apply(_panelComponent, area, screenSize);
        _lastSafeArea = area;
    }

    private void Enable()
    {
        _retry = null;
        if (_adsBannerAffect)
        {
            _adsManager = ServiceLocator.Get<IAdsManager>(withoutWarnings: true);
            if (_adsManager is null)
            {
                _retry = StartRoutine(RetryLater());
                return;
            }
            if (!_subscribed)
            {
                _adsManager.RectChanged += UpdateSafeArea;
                _subscribed = true;
            }
        }
        UpdateSafeArea();
    }

    private IEnumerator RetryLater()
    {
        yield return new WaitForSecondsRealtime(RetrySeconds);
        if (IsActiveAndEnabled) Enable();
    }

    private void Leave()
    {
        if (_retry is not null)
        {
            StopRoutine(_retry);
            _retry = null;
        }
        if (_subscribed && _adsManager is not null) _adsManager.RectChanged -= UpdateSafeArea;
        _subscribed = false;
    }
}
