/*
 * Keeps a stored count of chest keys and turns each spent key into a reward drawn from a weighted
 * table. Load reads the settings, then the count, then fills the table; until it has found the
 * settings, keys are not collected and chests do not open. CollectKey raises the count and sets
 * the flag behind CanOpenChestNow. OpenChest lowers the count, draws a chest id and maps it to a
 * reward, which OpenChestAndCollect pays into the wallet.
 */
using Engine.Content;
using Engine.Logging;
using Engine.Storage;
using Zelmar;
using Zelmar.Ads;
using Zelmar.Currency;
using Zelmar.LootDropSystem;
using Zelmar.RemoteConfig;
using Zelmar.Saves;

namespace Game.ChestRoom;

/// <summary>
/// The chest room: keys held in stored preferences, chests drawn from the loot table of chest kinds (the
/// first chest after each app start gives the first prize), and reopening with a rewarded ad a limited
/// number of times. Keys are written and the preferences file saved at every change, so a spent key is on
/// disk before its reward is given.
/// </summary>
[ServiceBind(typeof(IChestRoomService))]
public sealed class ChestRoomService : Service, IChestRoomService
{
    public const string ChestItemId = "chestroom";

    [Authored] private PLACE _reopenChestRoomPlace;
    /// <summary>
    /// Held in memory, and nothing here lowers it, so the reopen limit covers the life of this
    /// service, not one visit.
    /// </summary>
    [NotAuthored] private int _reopenCount;
    [NotAuthored] private ChestRoomModel? _model;
    [NotAuthored] private LootDropTable? _lootDropTable;
    [NotAuthored] private int _currentCollectedKeys;
    /// <summary>
    /// Kept apart from the count because opening and spending follow different rules: with a
    /// minimum of 3, collecting opens the room at 3 keys, but it then stays open at 2 and 1 until
    /// the last key is spent.
    /// </summary>
    [NotAuthored] private bool _canShowChestRoom;
    /// <summary>
    /// Goes from None to Active when a fill meets the first prize's chest, and to Inactive at the
    /// first opening. It is not stored, so a new service starts at None.
    /// </summary>
    [NotAuthored] private FirstOpenReward _firstOpenChestReward;
    [NotAuthored] private ICurrencyManager? _currencyManager;
    [NotAuthored] private IAdsManager? _adsManager;
    [InjectService] private SaveManager? _saveManager;

    public int CurrentCollectedKeys => _currentCollectedKeys;
    public ChestRoomModel? Model => _model;
    public int ReopenCount => _reopenCount;
    public FirstOpenReward FirstOpenChestReward => _firstOpenChestReward;

    public override void Load()
    {
        _model = GetComponent<ChestRoomModel>();
        _lootDropTable = GetComponent<LootDropTable>();
        // The model's remote values apply now when the remote configuration has loaded (and on every update).
        if (GetComponent<RemoteJsonObject>() is { } remote && _model is not null)
        {
            // Remote values have to arrive before NormalizeOnLoad and FillDropTable, which work
            // from the final settings. A target already set is kept.
            remote.targetComponent ??= _model;
            if (remote.remoteConfigManager is { IsLoaded: true }) remote.SetVars();
        }
        if (_model is null) Log.Warning("ChestRoomService: no ChestRoomModel on " + Name + "; the chest room stays closed", GameObject);
        _model?.NormalizeOnLoad();
        _currentCollectedKeys = Prefs.GetInt(ChestRoomModel.TotalKeysPref, 0);
        if (_currentCollectedKeys < 0)
        {
            Prefs.RefuseInt(ChestRoomModel.TotalKeysPref, "a key count of " + _currentCollectedKeys + " is below 0");
            _currentCollectedKeys = 0;
        }
        _canShowChestRoom = _currentCollectedKeys > 0;
        FillDropTable();
        ServiceLoadingComplete();
    }

    protected override void Start()
    {
        _currencyManager = ServiceLocator.Get<ICurrencyManager>();
        _adsManager = ServiceLocator.Get<IAdsManager>();
        base.Start();
    }

    /// <summary>
    /// Looks the wallet up again when Start has not run yet or found none.
    /// </summary>
    private ICurrencyManager? Wallet => _currencyManager ??= ServiceLocator.Get<ICurrencyManager>(withoutWarnings: true);
    private IAdsManager? Ads => _adsManager ??= ServiceLocator.Get<IAdsManager>(withoutWarnings: true);

    public void FillDropTable()
    {
        if (_lootDropTable is null || _model is null) return;
        _lootDropTable.ClearDropTable();
        foreach (var chest in _model.Chests)
        {
            if (chest is null) continue;
            var weight = chest.Probability;
            // Setting Active ends the search, so one chest at most gets the raised weight. Once
            // the state has left None, a refill uses the authored weights.
            if (_firstOpenChestReward == FirstOpenReward.None && chest.Id == _model.FirstPrizeId)
            {
                _firstOpenChestReward = FirstOpenReward.Active;
                weight = 100f;
            }
            _lootDropTable.AddLootItem(chest.Id, weight);
        }
        _lootDropTable.RecalculateWeights();
    }

    /// <summary>
    /// Expects a step from KeyDropStep, not a raw level number. With a KeyDropLevel of 4, steps 1,
    /// 2 and 4 drop a key and step 3 does not (4 % 3 is 1). The test for 0 also prevents a division
    /// by zero.
    /// </summary>
    public bool CanDropKey(int level)
    {
        if (level == 0 || _model is null) return false;
        return _model.enabled && _model.KeyDropLevel % level == 0;
    }

    /// <summary>
    /// Folds the level into the pattern first; a raw level above KeyDropLevel could never divide
    /// it.
    /// </summary>
    public bool CanDropKeyOnLevel(int levelNumber) => CanDropKey(KeyDropStep(levelNumber, _model?.KeyDropLevel ?? 1));

    /// <summary>The place of a level number in the key drop pattern: 1..<paramref name="keyDropLevel"/>, or 0 for no level.</summary>
    public static int KeyDropStep(int levelNumber, int keyDropLevel)
    {
        if (levelNumber <= 0) return 0;
        // With a keyDropLevel of 3, levels 1 to 5 give steps 1, 2, 3, 1, 2. The shift by one makes
        // level 3 land on step 3 instead of 0, which means no level.
        return (levelNumber - 1) % Math.Max(1, keyDropLevel) + 1;
    }

    public bool CanOpenChestNow() => _model is not null && _model.enabled && _canShowChestRoom;

    public void CollectKey()
    {
        if (_model is null || !_model.enabled) return;
        var min = Math.Max(0, _model.MinKeysToOpen);
        if (_model.Type == ChestRoomType.LevelReached)
        {
            _currentCollectedKeys = min;
            _canShowChestRoom = true;
        }
        else
        {
            // With a minimum of 3 the count goes 1, 2, 3 and then stays at 3, so further keys are
            // not banked.
            _currentCollectedKeys = Math.Clamp(_currentCollectedKeys + 1, 0, min);
            _canShowChestRoom = _currentCollectedKeys == min;
        }
        StoreKeys();
    }

    public CurrencyReward? OpenChest()
    {
        // Without a key nothing opens, also when a remote minimum of 0 leaves the room open: the count never goes below 0.
        if (!CanOpenChestNow() || _currentCollectedKeys <= 0 || _lootDropTable is null) return null;
        _currentCollectedKeys--;
        _canShowChestRoom = _currentCollectedKeys > 0;
        StoreKeys();
        // The state is read before it turns Inactive on the next line; swapping the two would lose
        // the first prize.
        var chestId = _firstOpenChestReward == FirstOpenReward.Active ? _lootDropTable.DropMaxDropItem() : _lootDropTable.DropItem();
        _firstOpenChestReward = FirstOpenReward.Inactive;
        return GetCurrencyReward(chestId);
    }

    /// <summary>
    /// A null result does not prove that no key was spent: a drawn chest without a reward also
    /// gives null, and then nothing is paid.
    /// </summary>
    public CurrencyReward? OpenChestAndCollect(PLACE place)
    {
        var reward = OpenChest(); // the spent key is on disk from here on
        if (reward is null) return null;
        Wallet?.AddCurrency(reward.CurrencyType, reward.count, REASON.Buy, ChestItemId, place);
        _saveManager?.InvokedSave();
        return reward;
    }

    public CurrencyReward? GetMainReward()
    {
        if (_model is null || !_model.enabled || _lootDropTable is null) return null;
        // Follows the same state as the draw, so before the first opening it shows the chest that
        // opening aims for. No key is spent.
        return GetCurrencyReward(_firstOpenChestReward == FirstOpenReward.Active ? _lootDropTable.GetMaxDrop() : _lootDropTable.GetMinDrop());
    }

    /// <summary>
    /// Takes the first extra whose currency the wallet does not hold. With extras A and B, holding
    /// A gives B, and holding both gives the chest's default reward.
    /// </summary>
    public CurrencyReward? GetCurrencyReward(int chestId)
    {
        var chest = GetChest(chestId);
        if (chest is null)
        {
            Log.Error("ChestRewards with id: " + chestId + " not exist!", GameObject);
            return _model?.DefaultReward;
        }
        if (chest.ExtraRewardsList is null) return chest.defaultReward;
        foreach (var extra in chest.ExtraRewardsList)
            if (extra is not null && !ChestRewardCollected(extra)) return extra;
        return chest.defaultReward;
    }

    public ChestDropReward? GetChest(int id)
    {
        if (_model is null) return null;
        foreach (var chest in _model.Chests)
            if (chest is not null && chest.Id == id) return chest;
        return null;
    }

    /// <summary>
    /// Collected means a balance above 0 now, so a currency spent down to 0 is offered again. An
    /// unknown currency or a missing wallet counts as not collected.
    /// </summary>
    public bool ChestRewardCollected(CurrencyReward reward)
    {
        var currency = reward.CurrencyType;
        if (currency is null) return false;
        return Wallet is { } wallet && wallet.GetCurrency(currency) > 0;
    }

    /// <summary>
    /// Leaves the first-prize state and the reopen count as they are.
    /// </summary>
    public void ResetKeys()
    {
        _currentCollectedKeys = 0;
        StoreKeys();
        _canShowChestRoom = false;
        FillDropTable();
    }

    /// <summary>
    /// Adds no keys itself: the caller does that through CollectKey when the callback receives
    /// true. Each refusal passes false.
    /// </summary>
    public void ShowChestsForReward(Action<bool>? callback)
    {
        // At or past the limit: a limit lowered by a remote value below the reopenings made still refuses.
        if (_reopenCount >= (_model?.MaxReopenChestRoomCount ?? 0))
        {
            callback?.Invoke(false);
            return;
        }
        var ads = Ads;
        if (ads is null || !ads.IsAnyRewardedReady(_reopenChestRoomPlace))
        {
            callback?.Invoke(false);
            return;
        }
        ads.ShowRewarded(_reopenChestRoomPlace, "", () =>
        {
            // Counted when the reward is earned, so a failed showing does not use up a reopening.
            _reopenCount++;
            callback?.Invoke(true);
        }, () => callback?.Invoke(false));
    }

    private void StoreKeys()
    {
        Prefs.SetInt(ChestRoomModel.TotalKeysPref, _currentCollectedKeys);
        // The count in memory stands even when the write fails, and play goes on with it.
        if (!Prefs.Save()) Log.Warning("ChestRoomService: the key count could not be written to the preferences file now", GameObject);
    }
}
