namespace Zelmar.UI;

/// <summary>Shows the message popup with a title and text given as localisation terms.</summary>
public sealed class ButtonOpenPopupMessage : ButtonClickListener
{
    public string title = "";
    public string description = "";
    public PopupShow PopupShowType = PopupShow.STACK;
    private IPopupsManager? _popupsManager;

    protected override void Start()
    {
        _popupsManager = ServiceLocator.Get<IPopupsManager>();
        base.Start();
    }

    public override void OnButtonClick()
    {
        var popup = _popupsManager?.ShowPopup<MessagePopup>(POPUP.Message, PopupShowType, (object?)null);
        popup?.Init(title, description, null);
    }
}
