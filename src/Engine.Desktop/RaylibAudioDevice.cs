using Engine.Audio;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Streams the engine's mix to the sound card through one Raylib audio stream (stereo float).
/// Each frame it refills the stream's buffers the card has finished with, so voices advance by what
/// was actually played.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames per stream buffer (about 23 ms at 44.1 kHz).</summary>
    public const int FramesPerBuffer = 1024;

    private const int MaxRefillsPerFrame = 4;
    private readonly float[] _buffer = new float[FramesPerBuffer * 2];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioDevice(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    /// <summary>Opens the sound card; null (after a warning) when there is none, so the game runs silently.</summary>
    public static RaylibAudioDevice? TryOpen(int sampleRate)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("Desktop: no audio device; sound is off");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        var stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning("Desktop: cannot open an audio stream; sound is off");
            Raylib.CloseAudioDevice();
            return null;
        }
        Raylib.PlayAudioStream(stream);
        return new RaylibAudioDevice(stream);
    }

    /// <inheritdoc />
    public bool IsSilent => false;

    /// <inheritdoc />
    public unsafe void Pump(AudioMixer mixer, float seconds)
    {
        if (!_open) return;
        for (var i = 0; i < MaxRefillsPerFrame && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            mixer.Mix(_buffer, FramesPerBuffer);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, FramesPerBuffer);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
