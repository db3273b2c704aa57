/*
 * Lets any component play, stop or pause a library sound by identifier; SoundsManager does the
 * work, and logs instead when it is not initialised or the identifier is unknown.
 */
using Engine;
using Zelmar.Managers.Sound;

namespace Zelmar.Sounds;

/// <summary>Shorthands on any component; the component itself plays no part.</summary>
public static class SoundsManagerExtensions
{
    public static void PlaySoundEx(this Component component, string soundId) => SoundsManager.Play(soundId);

    public static void StopSoundEx(this Component component, string soundId) => SoundsManager.Stop(soundId);

    public static void PauseSoundEx(this Component component, string soundId, bool pause) => SoundsManager.Pause(soundId, pause);
}
