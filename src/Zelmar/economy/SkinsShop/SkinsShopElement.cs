/*
 * Shows one skin as a shop entry and handles clicks on it. Init stores the skin, works out its
 * status from SkinsManager and the sale config, then sets the icon, the preview parts and, through
 * InitedEvent, the labels. OnButtonClick acts on the status stored by that Init: it activates an
 * owned skin or goes to Buy, which takes the price before unlocking.
 */
using Engine;
using Engine.Content;
using Engine.Logging;
using Zelmar.Currency;
using Zelmar.UI;

namespace Zelmar.Skins;

/// <summary>
/// One entry of the skins shop: its status (active, owned, for sale, locked behind progress) shown by its
/// status objects, its icon, its preview parts, and a click that activates an owned skin or buys one.
/// A skin is unlocked only when the wallet really took the price.
/// </summary>
public sealed class SkinsShopElement : ButtonClickListener
{
    public const string SHOP_ICON = "ShopIcon";

    public enum STATUS
    {
        None = 0,
        Active = 1,
        Unlocked = 2,
        Locked = 3,
        LockedCurrency = 4,
    }

    /// <summary>The scene object shown for one status.</summary>
    [Serializable]
    public sealed class StatusObject
    {
        public STATUS Status;
        public GameObject? Object;
    }

    public event Action<string>? InitedEvent;

    [Authored] private IconLoader? _iconLoader;
    /// <summary>
    /// When true, only the first status that applies shows its objects; when false, the objects of
    /// every status that applies are shown together.
    /// </summary>
    [Authored] private bool _onlyOneStatusObject = true;
    [Authored] private StatusObject[] _statusObjects = [];
    [Authored] private ThemeBehaviour[] _ovverideThemeElements = [];

    private STATUS _status;
    private bool _statusObjectWasSetuped;
    private SkinsManager.Theme? _skin;
    private SkinsShopElementConfig? _config;
    private int _groupID;
    private SkinsManager? _skinsManager;
    private ICurrencyManager? _currencyManager;
    private IPopupsManager? _popupsManager;

    public STATUS Status => _status;
    public SkinsManager.Theme? Skin => _skin;
    public SkinsShopElementConfig? Config => _config;
    public int GroupID => _groupID;

    protected override void Awake() => FetchServices();

    private void FetchServices()
    {
        _skinsManager = ServiceLocator.Get<SkinsManager>();
        _currencyManager = ServiceLocator.Get<ICurrencyManager>();
        _popupsManager = ServiceLocator.Get<IPopupsManager>();
    }

    public void Init(string skinID, int groupID, SkinsShopElementConfig? config)
    {
        // A copy made under a parent that is still waking has not run its Awake yet.
        if (_skinsManager is null) FetchServices();
        var skin = _skinsManager?.GetSkinByID(skinID, groupID);
        if (skin is null)
        {
            // The entry keeps whatever an earlier Init set, and InitedEvent is not raised, so its
            // labels are not rewritten.
            Log.Warning("SkinsShopElement: no skin " + skinID + " in group " + Log.Number(groupID));
            return;
        }
        Init(skin, groupID, config);
    }

    public void Init(SkinsManager.Theme skin, int groupID, SkinsShopElementConfig? config)
    {
        _skin = skin;
        _config = config;
        _groupID = groupID;
        // Both status fields must be reset before the checks below, because SetupStatus keeps the
        // first status it gets and would otherwise hold on to the previous skin's.
        _statusObjectWasSetuped = false;
        _status = STATUS.None;
        foreach (var status in _statusObjects) status?.Object?.SetActive(false);

        var manager = _skinsManager;
        if (manager is not null)
        {
            // The order of these checks is the priority, as the first status to apply becomes the
            // entry's status. An owned skin that also has a price gets Unlocked before
            // LockedCurrency, so a click activates it instead of selling it again. A locked skin
            // with a price gets LockedCurrency before Locked, so it can be bought.
            if (manager.GetActiveSkin(groupID) == skin) SetupStatus(STATUS.Active);
            var locked = manager.IsSkinLocked(skin, groupID);
            if (!locked) SetupStatus(STATUS.Unlocked);
            if (config is not null && config.IsUnlockByPrice) SetupStatus(STATUS.LockedCurrency);
            if (locked) SetupStatus(STATUS.Locked);
        }

        // Only a skin whose final status is Locked hides its icon; one that is for sale still
        // shows it.
        if (_status == STATUS.Locked) _iconLoader?.Clear();
        else _iconLoader?.LoadFromPrefab(manager?.GetSkinItem(SHOP_ICON, groupID, skin.name)?.GetPrefab);

        foreach (var element in _ovverideThemeElements) element?.OvverideSkin(skin.name);
        // Raised last, so handlers that read Config, GroupID or Status see the values of this
        // skin.
        InitedEvent?.Invoke(skin.name);
    }

    public void SetupStatus(STATUS status)
    {
        if (_status == STATUS.None) _status = status;
        if (_statusObjectWasSetuped) return;
        foreach (var entry in _statusObjects)
        {
            if (entry is null || entry.Status != status) continue;
            if (entry.Object is null) Log.Error("SkinsShopElement GameObject not linked for status " + status);
            else entry.Object.SetActive(true);
        }
        // With the single-object setting, this blocks later statuses even if no entry in the list
        // matched this one.
        _statusObjectWasSetuped = _onlyOneStatusObject;
    }

    public override void OnButtonClick()
    {
        if (_skin is null || _skinsManager is null) return;
        // Active, Locked and None have no case, so clicking such an entry does nothing.
        switch (_status)
        {
            case STATUS.Unlocked:
                _skinsManager.SetActiveSkin(_skin, _groupID);
                break;
            case STATUS.LockedCurrency:
                Buy(_skinsManager, _skin);
                break;
        }
    }

    private void Buy(SkinsManager manager, SkinsManager.Theme skin)
    {
        // Init gives LockedCurrency only with a config whose IsUnlockByPrice is true, so config
        // and price are both present on that path.
        var price = _config!.CurrencyPrice;
        var currency = price.CurrencyType;
        // A balance equal to the price is enough: with a price of 100, 100 coins pass and 99 bring
        // up the popup.
        if (_currencyManager is null || _currencyManager.GetCurrency(currency) < price.count)
        {
            _popupsManager?.ShowPopup(POPUP.NotEnoughCoins, PopupShow.STACK, (object?)null);
            return;
        }
        if (!_currencyManager.RemoveCurrency(currency, price.count, REASON.Buy, _config.SkinID, PLACE.Shop))
        {
            Log.Warning("SkinsShopElement: the wallet did not take the price of " + skin.name + "; it stays locked");
            return;
        }
        // The entry's own status is not changed here; SkinsShop listens to the manager's events
        // and rebuilds its rows with fresh ones.
        manager.UnlockSkin(skin, _groupID);
        manager.SetActiveSkin(skin, _groupID);
    }
}
