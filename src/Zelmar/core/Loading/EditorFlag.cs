namespace Zelmar.Loading;

/// <summary>Whether the app runs inside the authoring tools; the desktop game never does.</summary>
internal static class EditorFlag
{
    internal static bool IsEditor { get; set; }
}
