using Engine;
using Engine.Content;

namespace Zelmar.UI;

/// <summary>Shows a screen when first started, through the screen service found in the locator (nothing without one).</summary>
public sealed class ShowScreenOnStart : Behaviour
{
    [Authored] private SCREEN _startScreen;

    protected override void Start() => ServiceLocator.Get<IScreenService>(withoutWarnings: true)?.ShowScreen(_startScreen, null, false);
}
