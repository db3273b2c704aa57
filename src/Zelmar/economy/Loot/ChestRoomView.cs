using System.Globalization;
using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;
using Zelmar;
using Zelmar.Currency;
using Zelmar.UI;

namespace Game.ChestRoom;

/// <summary>
/// The chest room screen: the keys held, the top prize, and chests to open one by one, each showing what it
/// gave. With no key left it offers a rewarded video for a new set of keys (as often as the room allows);
/// leaving a room whose keys are all spent resets it, so the next room draws from every chest kind again.
/// </summary>
public sealed class ChestRoomView : Behaviour
{
    [Authored] private ChestView[] _chests = [];
    [Authored] private ChestKeysRow? _keys;
    [Authored] private Image? _mainPrize;
    [Authored] private UniversalText? _mainPrizeCount;
    [Authored] private UniversalText? _hint;
    [Authored] private Button? _reopenButton;
    [Authored] private ChestViewData[] _prizes = [];
    [Authored] private string _collectText = "Collect {0} keys on levels to open a chest";
    [Authored] private string _pickText = "Pick a chest!";
    [Authored] private string _emptyText = "No keys left: come back with more!";
    [Authored] private string _closedText = "The chest room is closed";

    private IChestRoomService? _service;
    private bool _openedThisVisit;
    private bool _reopenRefused;

    public IReadOnlyList<ChestView> Chests => _chests;
    public string Hint => _hint?.text ?? "";
    public string MainPrize => _mainPrizeCount?.text ?? "";
    public bool ReopenOffered => _reopenButton is not null && _reopenButton.GameObject.ActiveSelf;

    protected override void Start()
    {
        _service = ServiceLocator.Get<IChestRoomService>();
        foreach (var chest in _chests)
        {
            if (chest?.Button is null) continue;
            var clicked = chest;
            chest.Button.OnClick.AddListener(() => OnChestClicked(clicked));
        }
        _reopenButton?.OnClick.AddListener(OnReopenClicked);
        ShowMainPrize();
        Refresh();
    }

    // Read once per visit: once chests are drawn the table's lightest kind is one already taken out.
    private void ShowMainPrize()
    {
        var prize = _service?.GetMainReward();
        if (_mainPrize is not null) _mainPrize.Sprite = prize is null ? null : IconOf(prize);
        if (_mainPrizeCount is not null) _mainPrizeCount.text = prize is null ? "" : "+" + prize.count.ToString(CultureInfo.InvariantCulture);
    }

    public void OnChestClicked(ChestView chest)
    {
        if (_service is null || chest.IsOpened || !_service.CanOpenChestNow()) return;
        var reward = _service.OpenChestAndCollect(PLACE.ChestRoom);
        if (reward is null) return;
        _openedThisVisit = true;
        chest.ShowReward(IconOf(reward), "+" + reward.count.ToString(CultureInfo.InvariantCulture));
        Refresh();
    }

    public void OnReopenClicked()
    {
        _service?.ShowChestsForReward(earned =>
        {
            if (earned && _service.Model is { } model)
                for (var i = 0; i < model.MinKeysToOpen; i++) _service.CollectKey();
            else _reopenRefused = true;
            Refresh();
        });
    }

    public void Refresh()
    {
        var model = _service?.Model;
        var keys = _service?.CurrentCollectedKeys ?? 0;
        var canOpen = _service?.CanOpenChestNow() ?? false;
        var min = model?.MinKeysToOpen ?? 0;
        _keys?.Show(min, keys);
        var closedLeft = false;
        foreach (var chest in _chests)
        {
            if (chest is null) continue;
            chest.SetClickable(canOpen);
            closedLeft |= !chest.IsOpened;
        }
        if (_hint is not null)
            _hint.text = model is null || !model.enabled ? _closedText
                : canOpen ? _pickText
                : _openedThisVisit ? _emptyText
                : string.Format(CultureInfo.InvariantCulture, _collectText, min);
        _reopenButton?.GameObject.SetActive(_openedThisVisit && !canOpen && closedLeft && !_reopenRefused);
    }

    private Sprite? IconOf(CurrencyReward reward)
    {
        foreach (var prize in _prizes)
            if (prize is not null && ConstantsConvert.StringToCurrency(prize.currencyId) == reward.CurrencyType) return prize.icon;
        Log.Warning("ChestRoomView: no icon for currency " + reward.currencyId, GameObject);
        return null;
    }

    protected override void OnDestroy()
    {
        // A spent room starts afresh next time: every chest kind back in the draw.
        if (_openedThisVisit && _service is { CurrentCollectedKeys: 0 }) _service.ResetKeys();
    }
}
