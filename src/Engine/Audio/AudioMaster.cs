namespace Engine.Audio;

/// <summary>The listener's controls for the current world: master volume and a global pause.</summary>
public static class AudioMaster
{
    /// <summary>Overall volume 0..1 applied to every source.</summary>
    public static float Volume
    {
        get => AudioSystem.Of(World.Current).Mixer.MasterVolume;
        set => AudioSystem.Of(World.Current).Mixer.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true every source holds its position.</summary>
    public static bool Paused
    {
        get => AudioSystem.Of(World.Current).Mixer.Paused;
        set => AudioSystem.Of(World.Current).Mixer.Paused = value;
    }
}
