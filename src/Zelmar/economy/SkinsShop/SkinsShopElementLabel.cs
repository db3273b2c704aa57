using Engine.Content;
using Zelmar.UI;

namespace Zelmar.Skins;

/// <summary>A text label of a shop entry, written each time the entry is set up (it subscribes at creation, before the shop sets the entry up).</summary>
public abstract class SkinsShopElementLabel : UniversalText
{
    [Authored] protected SkinsShopElement? _skinsShopElement;

    protected override void Awake()
    {
        base.Awake();
        if (_skinsShopElement is not null) _skinsShopElement.InitedEvent += OnInited;
    }

    protected override void OnDestroy()
    {
        if (_skinsShopElement is not null) _skinsShopElement.InitedEvent -= OnInited;
    }

    protected abstract void OnInited(string skinName);
}
