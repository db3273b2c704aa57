namespace Engine.Audio;

/// <summary>No sound: advances every voice by exactly the frame's length, so positions and clip ends behave as if heard.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private double _pendingFrames;

    /// <inheritdoc />
    public bool IsSilent => true;

    /// <inheritdoc />
    public void Pump(AudioMixer mixer, float seconds)
    {
        _pendingFrames += seconds * (double)mixer.SampleRate;
        var frames = (int)Math.Floor(_pendingFrames + 1e-6);
        if (frames <= 0) return;
        _pendingFrames -= frames;
        mixer.Advance(frames);
    }

    /// <inheritdoc />
    public void Dispose() { }
}
