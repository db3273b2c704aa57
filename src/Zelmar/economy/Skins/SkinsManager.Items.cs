using Engine;
using Engine.Content;
using Engine.Rendering;

namespace Zelmar.Skins;

public sealed partial class SkinsManager
{
    /// <summary>What one slot's item supplies.</summary>
    public enum Type
    {
        Color = 0,
        Image = 1,
        Prefab = 2,
        Material = 3,
    }

    /// <summary>A skin group: its slots and its skins (a skin's position is its index).</summary>
    [Serializable]
    public sealed class SkinsGroup
    {
        public List<ItemId> Ids = [];
        public List<Theme> Skins = [];
    }

    /// <summary>A slot: the id theme behaviours refer to, and its kind.</summary>
    [Serializable]
    public sealed class ItemId
    {
        public string id = "";
        public Type type;
    }

    /// <summary>One skin: its name (identity, term and saved name), whether it starts locked, one item per slot.</summary>
    [Serializable]
    public sealed class Theme
    {
        public string name = "";
        public bool isLocked;
        public List<ThemeItem> themeItems = [];
    }

    /// <summary>One slot's content in one skin.</summary>
    [Serializable]
    public sealed class ThemeItem
    {
        public Engine.Rendering.Color color = Engine.Rendering.Color.White;
        public Sprite? image;
        public GameObject? prefab;
        public string ResourcePath = "";

        public Engine.Rendering.Color GetColor => color;

        public Sprite? GetSprite => image ?? LoadOrNull<Sprite>();

        public GameObject? GetPrefab => prefab ?? LoadOrNull<GameObject>();

        public Engine.Rendering.Material? GetMaterial => LoadOrNull<SkinMaterial>()?.CreateMaterial();

        public string GetResourcesPath => ResourcePath;

        private T? LoadOrNull<T>() where T : class =>
            ResourcePath.Length > 0 && World.Current.Resources.Exists(ResourcePath) ? Resources.Load<T>(ResourcePath) : null;
    }
}
