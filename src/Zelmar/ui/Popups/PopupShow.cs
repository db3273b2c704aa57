namespace Zelmar.UI;

/// <summary>What happens to the popup that is showing when a new one is shown.</summary>
public enum PopupShow
{
    /// <summary>Refuse the new popup while any popup is showing.</summary>
    DONT_SHOW_IF_OTHERS_SHOWING = 0,
    /// <summary>Close the current popup at once; the new one takes its place.</summary>
    REPLACE_CURRENT = 1,
    /// <summary>Hide the current popup; it comes back when the new one closes.</summary>
    STACK = 2,
    /// <summary>The manager's own mode for bringing a stacked popup back; asked from outside it acts as <see cref="STACK"/>.</summary>
    SHOW_PREVIOUS = 3,
}
