namespace Engine.Audio;

/// <summary>One clip being played by a source: where it is, whether it waits or is paused. Pooled by the mixer.</summary>
internal sealed class AudioVoice
{
    public AudioSource? Owner;
    public AudioClip Clip = null!;
    public double Position;      // clip frames
    public long DelayFrames;     // output frames before it starts
    public bool Paused;
    public bool OneShot;
    public float VolumeScale = 1f;
    public bool Ended;

    public bool Loop => !OneShot && Owner is { Loop: true };

    public float Gain(float master) => Owner is null ? VolumeScale * master : Owner.Mute ? 0f : Owner.Volume * VolumeScale * master;

    public float Pitch => Owner is null ? 1f : Math.Clamp(Owner.Pitch, AudioMixer.MinPitch, AudioMixer.MaxPitch);

    public float Pan => Owner is null ? 0f : Math.Clamp(Owner.Pan, -1f, 1f);

    public int Priority => Owner?.Priority ?? AudioSource.DefaultPriority;

    public void Reset()
    {
        Owner = null;
        Clip = null!;
        Position = 0;
        DelayFrames = 0;
        Paused = false;
        OneShot = false;
        VolumeScale = 1f;
        Ended = false;
    }
}
