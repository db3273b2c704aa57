namespace Engine.Animation;

/// <summary>What an animation curve drives on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Uniform local scale (x, y and z).</summary>
    Scale,

    /// <summary>Local scale on x.</summary>
    ScaleX,

    /// <summary>Local scale on y.</summary>
    ScaleY,

    /// <summary>The alpha of the target's canvas group, else of its first graphic's colour.</summary>
    Alpha,

    /// <summary>The rect transform's anchored position on x.</summary>
    AnchoredPositionX,

    /// <summary>The rect transform's anchored position on y.</summary>
    AnchoredPositionY,

    /// <summary>The object's active flag (on at 0.5 and above).</summary>
    Active,
}
