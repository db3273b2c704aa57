using Engine;

namespace Zelmar.UI;

/// <summary>Holds one icon: a copy of an icon template as the only child of its object.</summary>
public class IconLoader : Behaviour
{
    public void LoadFromResource(string resourcePath) =>
        LoadFromPrefab(World.Current.Resources.Exists(resourcePath) ? Resources.Load<GameObject>(resourcePath) : null);

    public void LoadFromPrefab(GameObject? template)
    {
        Clear();
        if (template is null) return;
        var icon = Instantiate(template);
        icon.Transform.SetParent(Transform, false);
    }

    // Detached at once, so the new icon is the first child and the old one leaves the layout this frame.
    public void Clear() => GameObject.ClearChildren();
}
