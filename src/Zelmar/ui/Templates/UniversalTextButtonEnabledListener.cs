using Engine;
using Engine.Content;
using Engine.Rendering;

namespace Zelmar.UI.Templates;

/// <summary>Recolours a button's text while the button is disabled.</summary>
public class UniversalTextButtonEnabledListener : Behaviour
{
    [Authored] private Color _disabledColor = new(0.6f, 0.6f, 0.6f, 1f);
    private Color _defaultColor;
    private UniversalText? _universalText;
    /// <summary>The button to follow; when set, its enabled changes are wired here at start.</summary>
    [Authored] private ZelmarButton? _button;

    protected override void Awake() => _universalText = GetComponent<UniversalText>();

    protected override void Start()
    {
        if (_universalText) _defaultColor = _universalText!.color;
        if (_button) _button!.OnEnabledChanged.AddListener(Enable);
    }

    protected override void OnDestroy()
    {
        if (_button) _button!.OnEnabledChanged.RemoveListener(Enable);
    }

    public void Enable(bool value)
    {
        if (!_universalText) _universalText = GetComponent<UniversalText>();
        if (_universalText) _universalText!.color = value ? _defaultColor : _disabledColor;
    }
}
