namespace Zelmar.UI;

/// <summary>Goes back to the previous screen when its button is clicked.</summary>
public sealed class ButtonCloseCurrentScreen : ButtonClickListener
{
    [InjectService] private IScreenService? _screenService;

    protected override void Start()
    {
        ServiceLocator.ResolveServicesInComponent(this);
        base.Start();
    }

    public override void OnButtonClick() => _screenService?.CloseCurrentScreen();
}
