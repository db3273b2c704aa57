namespace Zelmar.UI;

/// <summary>Popups made from templates by identifier, kept in a stack and brought back as the top one closes.</summary>
public interface IPopupsManager
{
    event Action PopupOpenedEvent;
    event Action PopupsAllClosedEvent;
    void CloseAllPopups();
    void CloseCurrentPopup();
    void ClosePopup(POPUP type);
    T? GetCurrentPopup<T>() where T : Popup;
    Popup? GetCurrentPopup();
    int GetOpenPopupsCount();
    Popup? GetPopup(POPUP type);
    Popup? GetPopupPrefab(POPUP type);
    bool IsPopupShowing();
    bool IsPopupShowing(POPUP type);
    bool IsPopupWasShowed(POPUP type);
    T? ShowPopup<T>(POPUP type, PopupShow option, object? data) where T : Popup;
    Popup? ShowPopup(POPUP type, PopupShow option, object? data);
    T? ShowPopup<T>(POPUP type, PopupShow option, object?[] optionalParams) where T : Popup;
    Popup? ShowPopup(POPUP type, PopupShow option, object?[] optionalParams);
}
