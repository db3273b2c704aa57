namespace Engine.Rendering;

/// <summary>What a draw command draws.</summary>
public enum DrawCommandKind
{
    /// <summary>A sprite (or a plain colour when the sprite is null) mapped onto a quad.</summary>
    Quad,

    /// <summary>A thick polyline (lines, rope strips).</summary>
    Strip,

    /// <summary>A line of text.</summary>
    Text,

    /// <summary>Restrict later commands to a screen rectangle.</summary>
    PushClip,

    /// <summary>Remove the last clip rectangle.</summary>
    PopClip,
}
