namespace Zelmar.UI;

/// <summary>One entry of the screens' history: which screen was shown and the data it was given.</summary>
public sealed record ScreenShowCall(SCREEN? ScreenType, object? Data);
