using Engine;
using Zelmar;
using Zelmar.Audio;
using Zelmar.UI;
using Zelmar.UI.Templates;

namespace Spoolwick.Demos;

/// <summary>
/// Wires the demo's sound and music toggles to the two services, and opens the popups named in
/// SPOOLWICK_POPUPS_DEMO_SHOW (comma separated, stacked in order) at start, for screenshots.
/// </summary>
public sealed class PopupsDemoSettings : Behaviour
{
    public const string ShowVariable = "SPOOLWICK_POPUPS_DEMO_SHOW";

    public ZelmarToggle? sound;
    public ZelmarToggle? music;
    private int _startFrame = -1;

    protected override void Start()
    {
        var sounds = ServiceLocator.Get<ISoundService>();
        var musicService = ServiceLocator.Get<IMusicService>();
        if (sound && sounds is not null)
        {
            sound!.IsOn = sounds.IsSoundToogle;
            sound.SetToggleCallback(sounds.SetSoundToogle);
        }
        if (music && musicService is not null)
        {
            music!.IsOn = musicService.IsMusicToggle();
            music.SetToggleCallback(musicService.SetMusicToogle);
        }
        _startFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        // A few frames in, so every service has loaded.
        if (_startFrame < 0 || Time.FrameCount < _startFrame + 3) return;
        _startFrame = -1;
        var names = Environment.GetEnvironmentVariable(ShowVariable);
        if (string.IsNullOrWhiteSpace(names)) return;
        var popups = ServiceLocator.Get<IPopupsManager>();
        foreach (var name in names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            popups?.ShowPopup(ConstantsConvert.StringToPopup(name), PopupShow.STACK, (object?)null);
    }
}
