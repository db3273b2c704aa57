namespace Engine.Audio;

/// <summary>
/// The world's sound: a mixer and the device it plays on (silent unless a backend gives a real one).
/// At the render phase it pumps the device with the frame's real length, then tells sources whose
/// clips ended. A world without one gets a silent one the first time a source plays.
/// </summary>
public sealed class AudioSystem : IWorldSystem, IDisposable
{
    private IAudioDevice _device = new SilentAudioDevice();

    /// <summary>The mixer all sources play through.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>The output; replacing it disposes the old one.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set
        {
            if (ReferenceEquals(value, _device)) return;
            _device.Dispose();
            _device = value;
        }
    }

    /// <summary>The audio system of <paramref name="world"/>, added with a silent device when missing.</summary>
    public static AudioSystem Of(World world)
    {
        var system = world.GetSystem<AudioSystem>();
        if (system is not null) return system;
        system = new AudioSystem();
        world.AddSystem(system);
        return system;
    }

    /// <inheritdoc />
    public void Run(World world, FramePhase phase)
    {
        if (phase != FramePhase.Render) return;
        _device.Pump(Mixer, world.Time.UnscaledDeltaTime);
        var ended = Mixer.TakeEnded();
        for (var i = 0; i < ended.Count; i++)
        {
            var voice = ended[i];
            if (voice.Owner is { } owner) owner.VoiceEnded(voice, Mixer);
            else Mixer.Release(voice);
        }
        ended.Clear();
    }

    /// <inheritdoc />
    public void Dispose() => _device.Dispose();
}
