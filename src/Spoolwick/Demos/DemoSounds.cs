using Engine.Audio;

namespace Spoolwick.Demos;

/// <summary>Sounds the demo makes at start-up as PCM.</summary>
internal static class DemoSounds
{
    private const int SampleRate = 44100;

    /// <summary>A soft "pop": a falling sine with a quick decay.</summary>
    public static AudioClip Pop()
    {
        const float seconds = 0.14f;
        var samples = new float[(int)(SampleRate * seconds)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var frequency = 520.0 * Math.Exp(-t * 9.0) + 180.0;
            phase += 2 * Math.PI * frequency / SampleRate;
            var envelope = MathF.Min(1f, t * 400f) * MathF.Exp(-t * 30f);
            samples[i] = (float)Math.Sin(phase) * envelope * 0.6f;
        }
        return AudioClip.Create("pop", samples, 1, SampleRate);
    }
}
