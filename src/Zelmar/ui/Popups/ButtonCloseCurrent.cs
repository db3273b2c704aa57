namespace Zelmar.UI;

/// <summary>Closes the current popup when its button is clicked.</summary>
public sealed class ButtonCloseCurrent : ButtonClickListener
{
    private IPopupsManager? _popupsManager;

    protected override void Start()
    {
        _popupsManager = ServiceLocator.Get<IPopupsManager>();
        base.Start();
    }

    public override void OnButtonClick() => _popupsManager?.CloseCurrentPopup();
}
