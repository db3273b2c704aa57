namespace Engine.Content;

/// <summary>
/// Loaded content shared by reference (sprites, sounds, data assets): copies made by Instantiate
/// point to the same asset.
/// </summary>
public abstract class Asset
{
    /// <summary>The asset's name (the file name without extension unless set).</summary>
    public string Name { get; set; } = "";

    /// <summary>The resource path it was loaded from, or empty for assets made in code.</summary>
    public string ResourcePath { get; internal set; } = "";
}
