using Engine.Content;

namespace Engine.Audio;

/// <summary>A sound in memory: interleaved float PCM samples (−1..1), channel count and sample rate.</summary>
public sealed class AudioClip : Asset
{
    /// <summary>Makes a clip from interleaved samples.</summary>
    public AudioClip(float[] samples, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    /// <summary>Makes a named clip from interleaved samples (sounds generated at start-up).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int sampleRate) => new(samples, channels, sampleRate) { Name = name };

    /// <summary>Interleaved samples.</summary>
    public float[] Samples { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of sample frames.</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;
}
