using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Tweens;
using Engine.UI;

namespace Zelmar.Currency;

/// <summary>
/// Flies a few copies of a currency's icon from one rectangle to another (the wallet counter), then pulses
/// the counter. Sits on a full-stretch panel drawn above both; copies are made once and reused, on real time.
/// </summary>
public sealed class CurrencyFly : Behaviour
{
    [Authored] private CURRENCY _currency;
    [Authored] private RectTransform? _from;
    [Authored] private RectTransform? _to;
    [Authored] private int _count = 6;
    [Authored] private float _seconds = 0.6f;
    [Authored] private float _stagger = 0.07f;
    [Authored] private float _iconSize = 96f;
    [Authored] private float _arc = 160f;

    private readonly List<RectTransform> _icons = [];
    private Vector2 _start;
    private Vector2 _end;
    private float _elapsed = -1f;

    /// <summary>True while icons are on their way.</summary>
    public bool IsFlying => _elapsed >= 0f;

    /// <summary>Starts the flight from <c>_from</c> to <c>_to</c> (again from the start when one is under way).</summary>
    [CallableFromContent]
    public void Play()
    {
        if (GetComponent<RectTransform>() is not { } panel || !_from || !_to) return;
        _start = panel.ScreenToLocal(_from!.ScreenRect.Center);
        _end = panel.ScreenToLocal(_to!.ScreenRect.Center);
        if (_icons.Count == 0) MakeIcons();
        for (var i = 0; i < _icons.Count; i++)
        {
            _icons[i].AnchoredPosition = _start;
            _icons[i].GameObject.SetActive(false);
        }
        _elapsed = 0f;
    }

    private void MakeIcons()
    {
        var template = ServiceLocator.Get<ICurrencyManager>()?.GetCurrencyIconPrefab(_currency, false);
        if (template is null) return;
        for (var i = 0; i < Math.Max(_count, 0); i++)
        {
            if (Instantiate(template, Transform).GetComponent<RectTransform>() is not { } icon) continue;
            icon.AnchorMin = icon.AnchorMax = icon.Pivot = new Vector2(0.5f, 0.5f);
            icon.SizeDelta = new Vector2(_iconSize, _iconSize);
            // Coins on their way never take a tap meant for what lies below.
            foreach (var graphic in icon.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
            icon.GameObject.SetActive(false);
            _icons.Add(icon);
        }
    }

    protected override void Update()
    {
        if (_elapsed < 0f) return;
        _elapsed += Time.UnscaledDeltaTime;
        var flying = false;
        for (var i = 0; i < _icons.Count; i++)
        {
            var t = (_elapsed - i * _stagger) / MathF.Max(_seconds, 0.01f);
            var icon = _icons[i];
            if (t < 0f || t >= 1f)
            {
                if (t >= 1f && icon.GameObject.ActiveSelf)
                {
                    icon.GameObject.SetActive(false);
                    if (i == _icons.Count - 1 && _to) Tween.ScalePulse(_to!, 1.15f, 0.08f, unscaled: true);
                }
                flying |= t < 0f;
                continue;
            }
            flying = true;
            icon.GameObject.SetActive(true);
            var eased = 1f - (1f - t) * (1f - t);
            icon.AnchoredPosition = Vector2.Lerp(_start, _end, eased) + new Vector2(0f, _arc * 4f * t * (1f - t));
        }
        if (!flying) _elapsed = -1f;
    }
}
