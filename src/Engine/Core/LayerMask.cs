namespace Engine;

/// <summary>
/// A set of object layers as a bit mask (bit n is layer n). Layer names are process-wide: layer 0 is
/// "Default", 2 is "Ignore Raycast" and 5 is "UI"; others can be named with <see cref="SetLayerName"/>.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>The mask's bits (authored as <c>{"Value": bits}</c>).</summary>
    public int Value;

    /// <summary>A mask from bits.</summary>
    public LayerMask(int value) => Value = value;

    /// <summary>Number of layers.</summary>
    public const int MaxLayers = 32;

    private static readonly string[] Names = CreateNames();

    /// <summary>Every layer.</summary>
    public static readonly LayerMask Everything = new(-1);

    /// <summary>No layer.</summary>
    public static readonly LayerMask Nothing = new(0);

    /// <summary>True when <paramref name="layer"/> is in the mask.</summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < MaxLayers && (Value & (1 << layer)) != 0;

    /// <summary>True when the object's layer is in the mask.</summary>
    public readonly bool Contains(GameObject gameObject) => Contains(gameObject.Layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        var value = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) value |= 1 << layer;
        }
        return new LayerMask(value);
    }

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < MaxLayers; i++)
            if (Names[i].Length > 0 && Names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of a layer ("" when unnamed or out of range).</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < MaxLayers ? Names[layer] : "";

    /// <summary>Names a layer (index 0..31); returns false when out of range.</summary>
    public static bool SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= MaxLayers) return false;
        Names[layer] = name ?? "";
        return true;
    }

    /// <summary>The mask as its bits.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>A mask from bits.</summary>
    public static implicit operator LayerMask(int value) => new(value);

    /// <inheritdoc />
    public readonly bool Equals(LayerMask other) => Value == other.Value;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => Value;

    /// <summary>Equal bits.</summary>
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    /// <summary>Different bits.</summary>
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    private static string[] CreateNames()
    {
        var names = new string[MaxLayers];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
