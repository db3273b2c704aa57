using Zelmar.UI;

namespace Zelmar.Audio;

/// <summary>Plays an effect of the sound service when the button on its object is clicked.</summary>
public sealed class ButtonSound : ButtonClickListener
{
    public string soundId = "";
    [InjectService] private ISoundService? _soundManager;

    protected override void Awake()
    {
        ServiceLocator.ResolveServicesInComponent(this);
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        // A service bound after this button was made (or one that is gone) is looked up again.
        if (_soundManager is null || _soundManager is Engine.EngineObject { IsDestroyed: true }) _soundManager = ServiceLocator.Get<ISoundService>();
        _soundManager?.Play(soundId);
    }
}
