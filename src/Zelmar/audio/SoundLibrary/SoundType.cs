namespace Zelmar.Sound.Data;

/// <summary>Which mute switch governs a sound.</summary>
public enum SoundType
{
    Sfx = 0,
    Music = 1,
}
