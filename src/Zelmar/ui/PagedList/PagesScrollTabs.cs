/*
 * Creates the tabs from the list's built pages, either directly in Awake or through InitedEvent,
 * depending on which object is ready first. Each tab then follows the list by itself.
 */
using Engine;
using Engine.Content;
using Engine.Logging;

namespace Zelmar.UI;

/// <summary>A row of tab buttons, one per page of a paged list, made once the list is built.</summary>
public class PagesScrollTabs : Behaviour
{
    [Authored] private PagesScrollList? _pagesScrollList;
    [Authored] private string _tabResource = "";
    private bool _subscribed;

    protected override void Awake()
    {
        if (_pagesScrollList is null) return;
        // The list raises InitedEvent only once, so a list that is already built must be handled
        // here.
        if (_pagesScrollList.IsInited) CreateTabs(_pagesScrollList.Pages);
        else
        {
            _pagesScrollList.InitedEvent += CreateTabs;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed && _pagesScrollList is not null) _pagesScrollList.InitedEvent -= CreateTabs;
    }

    private void CreateTabs(List<Page> pages)
    {
        var template = World.Current.Resources.Exists(_tabResource) ? Resources.Load<GameObject>(_tabResource) : null;
        if (template is null)
        {
            Log.Warning("PagesScrollTabs : no tab template at " + _tabResource);
            return;
        }
        foreach (var page in pages)
        {
            // Tabs are created in page order; a template without a PagesScrollTabButton still
            // yields an object, but an unconnected one.
            var tab = Instantiate(template, Transform);
            tab.GetComponent<PagesScrollTabButton>()?.Init(page, _pagesScrollList!);
        }
    }
}
