namespace Engine;

/// <summary>
/// Facts and notifications of the running application: the data folder, quitting, and the pause,
/// focus and quit events for plain objects (behaviours receive them as notifications).
/// </summary>
public static class Application
{
    /// <summary>The persistent data folder (see <see cref="Storage.DataFolder"/>).</summary>
    public static string PersistentDataPath
    {
        get => Storage.DataFolder.Current;
        set => Storage.DataFolder.Current = value;
    }

    /// <summary>Which platform this is and what kind of build; tests may set any platform.</summary>
    public static PlatformIdentity Identity { get; set; } = PlatformIdentity.ForDesktop(developmentBuild: false);

    /// <summary>The platform the game reports.</summary>
    public static RuntimePlatform Platform => Identity.Platform;

    /// <summary>True when running inside the editor (never for the desktop game).</summary>
    public static bool IsEditor => Identity.IsEditor;

    /// <summary>True for development builds (the desktop game with --dev).</summary>
    public static bool IsDevelopmentBuild => Identity.IsDevelopmentBuild;

    /// <summary>The application's identifier.</summary>
    public static string Identifier { get; set; } = "com.zelmar.spoolwick";

    /// <summary>The product's name as players see it.</summary>
    public static string ProductName { get; set; } = "Spoolwick";

    /// <summary>The application's version.</summary>
    public static string Version { get; set; } = "1.0.0";

    /// <summary>Raised with true when the application is paused and false when it resumes.</summary>
    public static event Action<bool>? Paused;

    /// <summary>Raised with the new focus state.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised once before the application quits.</summary>
    public static event Action? Quitting;

    /// <summary>Asks the host to end the application after this frame.</summary>
    public static void Quit() => World.Current.QuitRequested = true;

    internal static void RaisePause(bool paused) => Paused?.Invoke(paused);

    internal static void RaiseFocus(bool focused) => FocusChanged?.Invoke(focused);

    internal static void RaiseQuit() => Quitting?.Invoke();
}
