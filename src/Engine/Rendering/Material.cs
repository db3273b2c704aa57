namespace Engine.Rendering;

/// <summary>
/// How a renderer is tinted: a colour, an alpha and named float properties that effects animate
/// (a fade, a shine position). Each renderer owns its own material, and copies made by Instantiate
/// get their own copy, so fading one object fades no other.
/// </summary>
public sealed class Material
{
    /// <summary>Tint multiplied with the renderer's colour.</summary>
    public Color Color = Color.White;

    /// <summary>Opacity multiplied into the final alpha.</summary>
    public float Alpha = 1f;

    /// <summary>Named float properties.</summary>
    public Dictionary<string, float> Floats = new(StringComparer.Ordinal);

    /// <summary>A named float, or <paramref name="fallback"/> when it was never set.</summary>
    public float GetFloat(string name, float fallback = 0f) => Floats.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>Sets a named float.</summary>
    public void SetFloat(string name, float value) => Floats[name] = value;

    /// <summary>True when the named float was set.</summary>
    public bool HasFloat(string name) => Floats.ContainsKey(name);

    /// <summary>Name of the tint as a property (<see cref="Color"/>).</summary>
    public const string ColorProperty = "color";

    /// <summary>True for <see cref="ColorProperty"/> and for floats that were set.</summary>
    public bool HasProperty(string name) => name == ColorProperty || Floats.ContainsKey(name);

    /// <summary>The colour property <paramref name="name"/>; only <see cref="ColorProperty"/> exists, others read white.</summary>
    public Color GetColor(string name) => name == ColorProperty ? Color : Color.White;

    /// <summary>Sets the colour property <paramref name="name"/>; only <see cref="ColorProperty"/> exists, others are ignored.</summary>
    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty) Color = value;
    }

    /// <summary>A separate copy with the same values.</summary>
    public Material Clone() => new() { Color = Color, Alpha = Alpha, Floats = new Dictionary<string, float>(Floats, StringComparer.Ordinal) };

    /// <summary>The renderer colour as tinted by this material.</summary>
    public Color Apply(Color color)
    {
        var c = color * Color;
        return c with { A = c.A * Alpha };
    }
}
