using Engine.Content;

namespace Zelmar.UI;

/// <summary>Shows a screen when its button is clicked.</summary>
public sealed class ButtonShowScreen : ButtonClickListener
{
    [Authored] private SCREEN _screen;
    [InjectService] private IScreenService? _screenService;

    /// <summary>The screen the button opens.</summary>
    public SCREEN Screen => _screen;

    protected override void Start()
    {
        ServiceLocator.ResolveServicesInComponent(this);
        base.Start();
    }

    public override void OnButtonClick() => _screenService?.ShowScreen(_screen, null, false);
}
