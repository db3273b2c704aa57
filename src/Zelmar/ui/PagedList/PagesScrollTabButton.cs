/*
 * Init ties the button to one page and its list, fills in title and icon, and subscribes to the
 * list's focus event. From then on each focus change recolours the tab, and a click asks the list
 * to scroll to the page by its identifier.
 */
using Engine;
using Engine.Content;
using Engine.Rendering;
using Engine.UI;
using Zelmar.Localisation;

namespace Zelmar.UI;

/// <summary>A tab of a paged list: its page's title and icon, highlighted while its page is focused; a click turns to its page.</summary>
public class PagesScrollTabButton : ButtonClickListener
{
    public const string ICONS_PATH = "Pages/TabIcons/";

    [Authored] private UniversalText? _tabHeaderText;
    [Authored] private IconLoader? _tabIconLoader;
    [Authored] private Color _defaultColor = Color.White;
    [Authored] private Color _focusedColor = Color.White;
    private Page? _page;
    private PagesScrollList? _pagesScrollList;

    public Page? Page => _page;

    public void Init(Page page, PagesScrollList pagesScrollList)
    {
        _page = page;
        _pagesScrollList = pagesScrollList;
        pagesScrollList.PageFocusedEvent += OnPageChanged;
        if (_tabHeaderText is not null && ServiceLocator.Get<ILocalisationManager>(withoutWarnings: true) is { } localisation)
            _tabHeaderText.text = localisation.GetTranslation(page.UniqueID);
        // The icon has to be loaded before UpdateView, which colours the icon object's first
        // child.
        _tabIconLoader?.LoadFromResource(ICONS_PATH + page.UniqueID);
        UpdateView(page.IsFocused);
    }

    /// <summary>
    /// The argument is ignored: the list sets every page's flag before raising the event, so each
    /// tab reads its own page, and the one losing focus is reset too.
    /// </summary>
    private void OnPageChanged(Page focused) => UpdateView(_page is not null && _page.IsFocused);

    public void UpdateView(bool focused)
    {
        var c = focused ? _focusedColor : _defaultColor;
        if (_tabHeaderText is not null) _tabHeaderText.color = c;
        // There is no child when the icon template was not found; the title is coloured all the
        // same.
        if (_tabIconLoader is null || _tabIconLoader.Transform.ChildCount == 0) return;
        if (_tabIconLoader.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } image) image.Color = c;
    }

    public override void OnButtonClick()
    {
        if (_page is not null) _pagesScrollList?.GoToPage(_page.UniqueID, true, null);
    }

    protected override void OnDestroy()
    {
        if (_pagesScrollList is not null) _pagesScrollList.PageFocusedEvent -= OnPageChanged;
    }
}
