using Engine;
using Engine.Content;
using Engine.Logging;

namespace Zelmar.Shop;

/// <summary>The shop's list of categories, rebuilt from the configured order every time it is enabled.</summary>
public sealed class Shop : Behaviour
{
    [Authored] private Transform? Container;

    private ShopService? _shopConfig;

    protected override void OnEnable()
    {
        _shopConfig = ServiceLocator.Get<ShopService>();
        RefreshUI();
    }

    public void RefreshUI()
    {
        if (Container is null) return;
        Container.ClearChildren();
        foreach (var entry in _shopConfig?.ShopCategories ?? [])
        {
            if (entry is null) continue;
            // The path may come from remote values, so it never leaves the content folder.
            if (!ResourcePath.TryNormalize(entry.PrefabResourceName, out var path, out var error))
            {
                if (!string.IsNullOrWhiteSpace(entry.PrefabResourceName)) Log.Warning("Shop: " + error, GameObject);
                continue;
            }
            var template = World.Current.Resources.Exists(path) ? Resources.Load<GameObject>(path) : null;
            if (template is null) continue;
            var copy = Instantiate(template, Container);
            copy.GetComponent<IShopCategory>()?.InitCategory(entry);
        }
    }
}
