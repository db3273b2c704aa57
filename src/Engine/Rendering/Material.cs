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

    /// <summary>Name of the float that turns the tinted colour's hue, in degrees (an effect animates it).</summary>
    public const string HueProperty = "hue";

    /// <summary>The renderer colour as tinted by this material (and its hue turned by <see cref="HueProperty"/> when set).</summary>
    public Color Apply(Color color)
    {
        var c = color * Color;
        if (Floats.Count > 0 && Floats.TryGetValue(HueProperty, out var hue)) c = TurnHue(c, hue);
        return c with { A = c.A * Alpha };
    }

    /// <summary>A colour with its hue turned by <paramref name="degrees"/> (a rotation about the grey axis), channels kept in 0..1.</summary>
    public static Color TurnHue(Color c, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var third = (1f - cos) / 3f;
        var root = MathF.Sqrt(1f / 3f) * sin;
        float p = cos + third, q = third - root, r = third + root;
        return new Color(
            Math.Clamp(c.R * p + c.G * q + c.B * r, 0f, 1f),
            Math.Clamp(c.R * r + c.G * p + c.B * q, 0f, 1f),
            Math.Clamp(c.R * q + c.G * r + c.B * p, 0f, 1f),
            c.A);
    }
}
