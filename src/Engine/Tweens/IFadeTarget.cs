namespace Engine.Tweens;

/// <summary>Something whose material alpha a fade can drive (a rope's or a sprite's own material instance).</summary>
public interface IFadeTarget
{
    /// <summary>Material alpha, 0 (invisible) to 1.</summary>
    float Alpha { get; set; }
}
