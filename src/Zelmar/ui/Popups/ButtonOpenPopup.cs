/*
 * Looks up the popup manager in Start and asks it for the chosen popup on each click.
 */
namespace Zelmar.UI;

/// <summary>Shows a popup when its button is clicked.</summary>
public sealed class ButtonOpenPopup : ButtonClickListener
{
    public POPUP PopupUniqueID;
    public PopupShow PopupShowType = PopupShow.STACK;
    private IPopupsManager? _popupsManager;

    protected override void Start()
    {
        _popupsManager = ServiceLocator.Get<IPopupsManager>();
        base.Start();
    }

    /// <summary>
    /// The cast selects the single-data overload; a bare null would pick the array one.
    /// </summary>
    public override void OnButtonClick() => _popupsManager?.ShowPopup(PopupUniqueID, PopupShowType, (object?)null);
}
