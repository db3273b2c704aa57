using Engine;
using Engine.Content;
using Engine.Logging;
using Engine.Rendering;

namespace Zelmar.Skins;

/// <summary>A material slot on the renderer of its object (each renderer gets its own copy).</summary>
public sealed class ThemeMaterialBehaviour : ThemeBehaviour
{
    [Authored] public Renderer? mesh;

    public override SkinsManager.Type ItemType => SkinsManager.Type.Material;

    protected override void Awake()
    {
        mesh ??= GetComponent<Renderer>();
        if (!mesh) Log.Error("[ThemeImageBehaviour] There is no MeshRenderer component attached to this GameObject, gameObject.name: " + Name);
    }

    public override void SetTheme(SkinsManager.ThemeItem? themeItem)
    {
        if (!mesh) return;
        // A fade in progress is the object's state, not its look: the new material keeps the opacity.
        var material = themeItem?.GetMaterial ?? new Material();
        material.Alpha = mesh!.Material.Alpha;
        mesh.Material = material;
    }
}
