namespace Engine.Content;

/// <summary>
/// Authored data kept in a content file (game constants, sound settings, state-machine and animator
/// configurations), loaded with <c>Resources.Load&lt;T&gt;(path)</c>; its authored fields are set from the file.
/// </summary>
public abstract class DataAsset : Asset;
