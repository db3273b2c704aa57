namespace Engine;

/// <summary>The platform the game reports itself as running on.</summary>
public enum RuntimePlatform
{
    /// <summary>The desktop game on Linux.</summary>
    LinuxPlayer,

    /// <summary>The desktop game on Windows.</summary>
    WindowsPlayer,

    /// <summary>The desktop game on macOS.</summary>
    OSXPlayer,

    /// <summary>An Android phone.</summary>
    Android,

    /// <summary>An iPhone.</summary>
    IPhonePlayer,

    /// <summary>A web browser.</summary>
    WebGLPlayer,

    /// <summary>The editor on Linux.</summary>
    LinuxEditor,

    /// <summary>The editor on Windows.</summary>
    WindowsEditor,

    /// <summary>The editor on macOS.</summary>
    OSXEditor,
}
