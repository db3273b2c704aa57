using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The base of everything a canvas draws. Its colour is multiplied by a tint (set by selectables), by
/// its own fade alpha (<see cref="CrossFadeAlpha"/>) and by the alpha of the canvas groups above it.
/// Graphics with <see cref="RaycastTarget"/> are what the pointer hits. Fades advance once per frame
/// while the graphic is visited for drawing, in game time or real time as asked.
/// </summary>
public abstract class Graphic : Behaviour
{
    [Authored] private Color _color = Color.White;
    [Authored] private bool _raycastTarget = true;

    private Fade _alphaFade = new(1f);
    private Color _tint = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintElapsed, _tintDuration;
    private bool _tintUnscaled, _tinting;

    /// <summary>The base colour.</summary>
    public Color Color { get => _color; set => _color = value; }

    /// <summary>True when the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    /// <summary>The rect transform of the object (added when missing).</summary>
    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The nearest canvas above (or on) this object, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(true);

    /// <summary>The fade alpha (the result of <see cref="CrossFadeAlpha"/> so far).</summary>
    public float GetAlpha() => _alphaFade.Value;

    /// <summary>Sets the fade alpha at once, stopping a fade in progress.</summary>
    public void SetAlpha(float alpha) => _alphaFade = new Fade(alpha);

    /// <summary>The tint applied by selectables.</summary>
    public Color Tint => _tint;

    /// <summary>Fades the alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds of game time, or real time.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f)
        {
            _alphaFade = new Fade(alpha);
            return;
        }
        _alphaFade = new Fade(_alphaFade.Value) { From = _alphaFade.Value, To = alpha, Duration = duration, Unscaled = ignoreTimeScale, Running = true };
    }

    /// <summary>Fades the tint to <paramref name="target"/>; a zero duration sets it at once.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale)
    {
        if (duration <= 0f)
        {
            _tint = target;
            _tinting = false;
            return;
        }
        _tintFrom = _tint;
        _tintTo = target;
        _tintElapsed = 0f;
        _tintDuration = duration;
        _tintUnscaled = ignoreTimeScale;
        _tinting = true;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Transform is not UI.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    /// <summary>The size this graphic would like for layout (its rectangle's size unless it knows better).</summary>
    public virtual Vector2 PreferredSize => RectTransform.Rect.Size;

    /// <summary>True when a screen point inside the rectangle counts as a hit (all of it, by default).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>Appends this graphic's drawing; the arguments carry its screen rectangle and final colour.</summary>
    protected internal abstract void Draw(DrawList list, in UiDrawArgs args);

    /// <summary>An optional material tinting what is drawn (null: none); each graphic that needs its own takes a copy.</summary>
    public Material? Material { get; set; }

    /// <summary>The final colour with an inherited alpha applied.</summary>
    internal Color FinalColor(float inheritedAlpha)
    {
        var c = _color * _tint;
        if (Material is not null) c = Material.Apply(c);
        return c with { A = c.A * _alphaFade.Value * inheritedAlpha };
    }

    internal void AdvanceFades(float scaledDelta, float unscaledDelta)
    {
        if (_alphaFade.Running) _alphaFade.Advance(_alphaFade.Unscaled ? unscaledDelta : scaledDelta);
        if (!_tinting) return;
        _tintElapsed += _tintUnscaled ? unscaledDelta : scaledDelta;
        var t = _tintElapsed / _tintDuration;
        _tint = Color.Lerp(_tintFrom, _tintTo, t);
        if (t >= 1f) _tinting = false;
    }

    private struct Fade(float value)
    {
        public float Value = value;
        public float From, To, Elapsed, Duration;
        public bool Unscaled, Running;

        public void Advance(float delta)
        {
            Elapsed += delta;
            var t = Math.Clamp(Elapsed / Duration, 0f, 1f);
            Value = From + (To - From) * t;
            if (t >= 1f) Running = false;
        }
    }
}
