using Engine.Content;
using Engine.Rendering;

namespace Zelmar.Skins;

/// <summary>
/// A render material kept in content: a tint and named float properties (a twine's twist marks, say),
/// handed out as a fresh <see cref="Material"/> per renderer.
/// </summary>
public sealed class SkinMaterial : DataAsset
{
    public Color color = Color.White;
    public Dictionary<string, float> floats = [];

    public Material CreateMaterial()
    {
        var material = new Material { Color = color };
        foreach (var (key, value) in floats) material.SetFloat(key, value);
        return material;
    }
}
