using Engine;
using Engine.Content;
using Engine.Logging;
using Zelmar.UI;

namespace Zelmar.Skins;

/// <summary>
/// The list of one skin group's skins in the shop: first those on sale, then those of the group's progress
/// steps, each once. Rebuilt whenever a skin is unlocked or activated.
/// </summary>
public sealed class SkinsShop : Behaviour
{
    [Authored] private Transform? _contentContainer;
    [Authored] private GameObject? _contentItemPrefab;
    [Authored] private int _skinsGroupID;

    private readonly List<string> _allReadyAddedList = [];
    private SkinsManager? _skinsManager;
    private SkinsShopService? _skinsShopConfig;
    private SkinsProgressUnlocker? _skinsProgressUnlocker;

    public IReadOnlyList<string> Listed => _allReadyAddedList;

    protected override void OnEnable()
    {
        _skinsManager = ServiceLocator.Get<SkinsManager>();
        _skinsShopConfig = ServiceLocator.Get<SkinsShopService>();
        _skinsProgressUnlocker = ServiceLocator.Get<SkinsProgressUnlocker>();
        if (_skinsManager is not null)
        {
            _skinsManager.SkinActivatedEvent += RefreshUI;
            _skinsManager.SkinUnlockedEvent += RefreshUI;
        }
        RefreshUI();
    }

    protected override void OnDisable()
    {
        if (_skinsManager is null) return;
        _skinsManager.SkinActivatedEvent -= RefreshUI;
        _skinsManager.SkinUnlockedEvent -= RefreshUI;
    }

    public void RefreshUI()
    {
        // Detached at once, so the old rows leave the layout before the new ones arrive.
        _contentContainer?.ClearChildren();
        _allReadyAddedList.Clear();
        foreach (var entry in _skinsShopConfig?.Skins ?? [])
            if (entry.IsUnlockByPrice && entry.GroupID == _skinsGroupID) AddElement(entry.SkinID, entry);
        foreach (var step in _skinsProgressUnlocker?.GetAllSteps() ?? [])
        {
            if (step is null) continue;
            if (step.UnlockedGroupID != _skinsGroupID) continue; // another group's shop lists it
            AddElement(step.UnlockedSkinName, null);
        }
    }

    public void AddElement(string skinID, SkinsShopElementConfig? config)
    {
        if (_allReadyAddedList.Contains(skinID)) return;
        if (_contentContainer is null || _contentItemPrefab is null)
        {
            Log.Error("SkinsShop: " + Name + " has no content container or entry template");
            return;
        }
        var copy = Instantiate(_contentItemPrefab, _contentContainer);
        copy.GetComponent<SkinsShopElement>()?.Init(skinID, _skinsGroupID, config);
        _allReadyAddedList.Add(skinID);
    }
}
