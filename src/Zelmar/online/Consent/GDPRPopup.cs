using Zelmar.UI;
using Zelmar.UI.Templates;

namespace Zelmar.GDPR;

/// <summary>The consent popup: the terms and privacy notice with their links, an optional age toggle and the accept button.</summary>
public sealed class GDPRPopup : Popup
{
    public ZelmarButton? _acceptButon;
    public ZelmarToggle? _eigteenToggle;
    private Action? _callbackAction;

    /// <summary>Shows the age toggle when <paramref name="eighteenToggleActive"/> is 1 (on when <paramref name="eighteenToggleChecked"/> is 1); accepting runs the callback, then closes.</summary>
    public void Init(Action? callbackAction, int eighteenToggleActive, int eighteenToggleChecked)
    {
        if (_eigteenToggle)
        {
            _eigteenToggle!.GameObject.SetActive(eighteenToggleActive == 1);
            _eigteenToggle.IsOn = eighteenToggleChecked == 1;
        }
        _callbackAction = callbackAction;
        if (!_acceptButon) return;
        _acceptButon!.OnClick.RemoveListener(OnAccept);
        _acceptButon.OnClick.AddListener(OnAccept);
    }

    private void OnAccept(ZelmarButton _)
    {
        _callbackAction?.Invoke();
        Close();
    }
}
