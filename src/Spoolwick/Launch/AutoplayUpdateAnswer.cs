using Engine;
using Engine.UI;
using Zelmar;
using Zelmar.Support;
using Zelmar.UI;

namespace Spoolwick.Launch;

/// <summary>
/// With nobody at the screen (headless runs and --autoplay) the bot answers the update popup as a player
/// would, through the scripted pointer, once it has looked at it for a moment: it closes an update it may
/// dismiss, and taps the update button of a forced one (the store page goes to the opener's journal, and the
/// game waits behind the popup as it would for a player).
/// </summary>
public sealed class AutoplayUpdateAnswer : IWorldSystem
{
    /// <summary>Real seconds the bot looks at the popup before its tap.</summary>
    public const double LookSeconds = 0.6;

    private UpdateClientVersionPopup? _popup;
    private double _shownAt;
    private bool _tapped;

    /// <summary>Adds the bot to a world once.</summary>
    public static void Install(World world)
    {
        if (world.GetSystem<AutoplayUpdateAnswer>() is null) world.AddSystem(new AutoplayUpdateAnswer());
    }

    /// <inheritdoc />
    public void Run(World world, FramePhase phase)
    {
        if (phase != FramePhase.Tweens) return;
        if (ServiceLocator.Get<IPopupsManager>(withoutWarnings: true)?.GetCurrentPopup() is not UpdateClientVersionPopup popup || !popup.IsShowing)
        {
            _popup = null;
            return;
        }
        if (!ReferenceEquals(popup, _popup))
        {
            _popup = popup;
            _shownAt = world.Time.UnscaledTime;
            _tapped = false;
            return;
        }
        if (_tapped || world.Time.UnscaledTime - _shownAt < LookSeconds) return;
        var button = popup.CloseButton is { } close && close.GameObject.ActiveInHierarchy ? close : popup.UpdateButton;
        if (button?.GetComponent<RectTransform>() is not { } rect) return;
        _tapped = true;
        popup.StartRoutine(ScriptedTap.At(rect.ScreenRect.Center));
    }
}
