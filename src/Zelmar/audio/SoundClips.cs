using Engine;
using Engine.Audio;
using Engine.Content;

namespace Zelmar.Audio;

/// <summary>
/// Finds sound clips by name inside the content's Sounds folder. Names come from configuration that
/// remote values may overwrite, so a name is never a path: rooted names and ".." are refused.
/// </summary>
public static class SoundClips
{
    /// <summary>The resource folder every sound name is relative to.</summary>
    public const string Folder = "Sounds";

    /// <summary>The clip called <paramref name="name"/> (e.g. "click" → Sounds/click.wav), or null with a reason.</summary>
    public static AudioClip? Find(string? name, out string error)
    {
        if (!ResourcePath.TryNormalize(name, out var normalized, out error)) return null;
        var path = Folder + "/" + normalized;
        if (!World.Current.Resources.Exists(path))
        {
            error = $"no sound '{normalized}' in {Folder}/";
            return null;
        }
        var clip = World.Current.Resources.Load<AudioClip>(path);
        if (clip is null) error = $"the sound '{normalized}' could not be read";
        return clip;
    }
}
