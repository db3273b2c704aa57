using Engine.Content;
using Engine.UI;
using Zelmar.UI;

namespace Zelmar.Support;

/// <summary>
/// Asks the player to update. A forced update has no close button and ignores the back key and taps beside
/// the card. Otherwise the player's answer runs the callback once, whichever way it comes: the update button
/// (which then closes the popup), the close button, the back key or a tap on the overlay.
/// </summary>
public sealed class UpdateClientVersionPopup : Popup
{
    [Authored] private Button? _btnClose;
    [Authored] private Button? _btnUpdate;
    [Authored] private UniversalText? _titleText;
    [Authored] private UniversalText? _descriptionText;
    public string HardUpdateTitleTerm = "update_required_title";
    public string HardUpdateTerm = "update_required_text";
    private Action? _callback;

    /// <summary>True when the popup was set up as a forced update.</summary>
    public bool IsHardUpdate { get; private set; }

    public Button? CloseButton => _btnClose;

    public Button? UpdateButton => _btnUpdate;

    public void Init(bool isHardUpdate, Action? callbackAction)
    {
        IsHardUpdate = isHardUpdate;
        if (isHardUpdate)
        {
            if (_btnClose) _btnClose!.GameObject.SetActive(false);
            UseTerm(_titleText, HardUpdateTitleTerm);
            UseTerm(_descriptionText, HardUpdateTerm);
            CloseByBackButton = false;
            CloseByBackgroundClick = false;
            return;
        }
        _callback = callbackAction;
        _btnUpdate?.OnClick.AddListener(UpdateClicked);
        _btnClose?.OnClick.AddListener(Answered);
        PopupClosedEvent += OnClosed;
    }

    private static void UseTerm(UniversalText? text, string term)
    {
        if (!text || string.IsNullOrEmpty(term) || text!.GetComponent<LocalisedText>() is not { } localised) return;
        localised.term = term;
        localised.Refresh();
    }

    private void UpdateClicked()
    {
        Answered();
        ServiceLocator.Get<IPopupsManager>()?.CloseCurrentPopup();
    }

    private void OnClosed(Popup _) => Answered();

    private void Answered()
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }
}
