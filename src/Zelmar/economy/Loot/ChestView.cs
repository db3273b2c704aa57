using Engine;
using Engine.Content;
using Engine.Rendering;
using Engine.UI;
using Zelmar.UI;

namespace Game.ChestRoom;

/// <summary>One chest of the chest room: clickable while closed, then showing the reward it gave.</summary>
public sealed class ChestView : Behaviour
{
    [Authored] private Button? _button;
    [Authored] private GameObject? _closed;
    [Authored] private GameObject? _opened;
    [Authored] private Image? _rewardIcon;
    [Authored] private UniversalText? _rewardCount;

    public Button? Button => _button;
    public bool IsOpened { get; private set; }

    /// <summary>The amount text shown since the chest was opened.</summary>
    public string RewardText => _rewardCount?.text ?? "";

    public void ShowReward(Sprite? icon, string count)
    {
        IsOpened = true;
        _closed?.SetActive(false);
        _opened?.SetActive(true);
        if (_rewardIcon is not null)
        {
            _rewardIcon.Sprite = icon;
            _rewardIcon.GameObject.SetActive(icon is not null);
        }
        if (_rewardCount is not null) _rewardCount.text = count;
    }

    public void SetClickable(bool clickable)
    {
        if (_button is not null) _button.Interactable = clickable && !IsOpened;
    }
}
