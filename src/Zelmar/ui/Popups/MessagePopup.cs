using Zelmar.Localisation;
using Zelmar.UI.Templates;

namespace Zelmar.UI;

/// <summary>A popup with a title, a text and an accept button; texts are localisation terms.</summary>
public class MessagePopup : Popup
{
    public UniversalText? TitleText;
    public UniversalText? DescriptionText;
    public ZelmarButton? acceptButton;
    private Action? acceptCallback;

    /// <summary>Sets the texts from their terms (when a localisation service exists) and the accept action.</summary>
    public void Init(string? title, string? description, Action? acceptCallback)
    {
        var localisation = ServiceLocator.Get<ILocalisationManager>(true);
        if (localisation is not null)
        {
            if (!string.IsNullOrEmpty(title) && TitleText) TitleText!.text = localisation.GetTranslation(title);
            if (!string.IsNullOrEmpty(description) && DescriptionText) DescriptionText!.text = localisation.GetTranslation(description);
        }
        if (!acceptButton) return;
        this.acceptCallback = acceptCallback;
        acceptButton!.OnClick.RemoveListener(OnAcceptButton);
        acceptButton.OnClick.AddListener(OnAcceptButton);
    }

    /// <summary>Runs the accept action, then closes this message (not whatever the action opened).</summary>
    public void AcceptClicked()
    {
        acceptCallback?.Invoke();
        Close();
    }

    private void OnAcceptButton(ZelmarButton _) => AcceptClicked();
}
