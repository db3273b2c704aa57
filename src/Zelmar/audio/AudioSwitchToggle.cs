using Engine;
using Engine.Content;
using Zelmar.UI.Templates;

namespace Zelmar.Audio;

/// <summary>
/// A settings toggle for the effects or the music switch: it starts showing the service's switch and
/// turns the switch with each click (its on and off pictures are the toggle's own).
/// </summary>
public sealed class AudioSwitchToggle : Behaviour
{
    /// <summary>Which switch the toggle turns.</summary>
    public enum Channel { Sound, Music }

    [Authored] private Channel _channel;
    private ZelmarToggle? _toggle;

    protected override void Start()
    {
        _toggle = GetComponent<ZelmarToggle>();
        if (!_toggle) return;
        _toggle!.IsOn = IsOn();
        _toggle.OnValueChanged.AddListener(Set);
    }

    /// <summary>The switch as the service keeps it (on when there is no service).</summary>
    public bool IsOn() => _channel == Channel.Sound
        ? ServiceLocator.Get<ISoundService>(true)?.IsSoundToogle ?? true
        : ServiceLocator.Get<IMusicService>(true)?.IsMusicToggle() ?? true;

    private void Set(bool on)
    {
        if (_channel == Channel.Sound) ServiceLocator.Get<ISoundService>()?.SetSoundToogle(on);
        else ServiceLocator.Get<IMusicService>()?.SetMusicToogle(on);
    }
}
