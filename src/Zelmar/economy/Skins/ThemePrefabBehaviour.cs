using Engine;
using Engine.Logging;

namespace Zelmar.Skins;

/// <summary>An object-template slot: a copy of the skin's template as a child of its object.</summary>
public sealed class ThemePrefabBehaviour : ThemeBehaviour
{
    public GameObject? instantiatedObj { get; private set; }

    public override SkinsManager.Type ItemType => SkinsManager.Type.Prefab;

    public override void SetTheme(SkinsManager.ThemeItem? themeItem)
    {
        if (instantiatedObj is not null)
        {
            // Hidden at once, so the old look never shows beside the new one until the end of the frame.
            instantiatedObj.SetActive(false);
            Destroy(instantiatedObj);
        }
        instantiatedObj = null;
        var template = themeItem?.GetPrefab;
        if (template is null)
        {
            Log.Error("ThemePrefabBehaviour Can't load resources by path " + themeItem?.GetResourcesPath + " for " + Name);
            return;
        }
        instantiatedObj = Instantiate(template, Transform, false);
        if (instantiatedObj is null) Log.Error("ThemePrefabBehaviour Can't instantiate prefab " + themeItem?.GetResourcesPath + " for " + Name);
    }
}
