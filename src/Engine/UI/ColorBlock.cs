using Engine.Rendering;

namespace Engine.UI;

/// <summary>The tints a selectable gives its target graphic per state, and how fast it changes them.</summary>
public struct ColorBlock
{
    /// <summary>Idle tint.</summary>
    public Color NormalColor;

    /// <summary>Tint while pressed.</summary>
    public Color PressedColor;

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledColor;

    /// <summary>Seconds of real time a tint change takes.</summary>
    public float FadeDuration;

    /// <summary>The usual tints: white, a little darker when pressed, half transparent grey when disabled.</summary>
    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        PressedColor = new Color(0.78f, 0.78f, 0.78f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        FadeDuration = 0.1f,
    };
}
