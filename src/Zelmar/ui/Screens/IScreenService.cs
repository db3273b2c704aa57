namespace Zelmar.UI;

/// <summary>Full-screen pages made from templates by identifier, with a history that the back key and close buttons return through.</summary>
public interface IScreenService
{
    /// <summary>A show was accepted (raised before the screen's opening animation has finished).</summary>
    event Action<SCREEN?> ScreenShowEvent;

    /// <summary>A screen finished opening.</summary>
    event Action<SCREEN?> ScreenShowedEvent;

    /// <summary>Shows a screen and returns it as <typeparamref name="T"/> (none when it is missing or of another class).</summary>
    T? ShowScreen<T>(SCREEN? type, object? data) where T : Screen;

    /// <summary>Shows a screen; returns it, the already current screen, or none when no template exists.</summary>
    Screen? ShowScreen(SCREEN? type, object? data, bool returnedShow);

    /// <summary>Goes back to the previous screen of the history.</summary>
    void CloseCurrentScreen();

    /// <summary>The screen shown last, or none.</summary>
    Screen? CurrentScreen { get; }

    /// <summary>Number of entries in the history (the current screen's is on top).</summary>
    int HistoryCount { get; }
}
