using System.Collections;
using Engine;
using Engine.Routines;
using Engine.UI;
using Zelmar;
using Zelmar.GDPR;
using Zelmar.UI;

namespace Spoolwick.Launch;

/// <summary>
/// Headless and autoplay runs have nobody to read the consent popup: the bot accepts it through its
/// accept button and the scripted pointer, as a player would, once it has been up for a moment.
/// </summary>
public sealed class AutoplayConsent : Behaviour
{
    /// <summary>Real seconds the bot looks at the popup before the tap.</summary>
    public const float LookSeconds = 0.3f;

    private bool _tapping;

    /// <summary>Adds the bot to the world, on an object that outlives scene changes.</summary>
    public static AutoplayConsent Install(World world)
    {
        var holder = new GameObject("AutoplayConsent");
        DontDestroyOnLoad(holder);
        return holder.AddComponent<AutoplayConsent>();
    }

    /// <summary>The accept button of the consent popup on screen, or none.</summary>
    public static RectTransform? FindAcceptButton()
    {
        // Untyped: asking for a consent popup while another one is up is no error.
        if (ServiceLocator.Get<IPopupsManager>(withoutWarnings: true)?.GetCurrentPopup() is not GDPRPopup popup || !popup.IsShowing || popup._acceptButon is not { } accept || !accept.GameObject.ActiveInHierarchy) return null;
        return accept.GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        if (_tapping || FindAcceptButton() is null) return;
        _tapping = true;
        StartRoutine(Accept());
    }

    private IEnumerator Accept()
    {
        yield return new WaitForSecondsRealtime(LookSeconds);
        if (FindAcceptButton() is { } button) yield return ScriptedTap.At(button.ScreenRect.Center);
        _tapping = false;
    }
}
