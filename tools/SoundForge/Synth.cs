namespace SoundForge;

/// <summary>
/// A tiny additive synthesiser: notes are sums of sine partials under an attack/decay envelope,
/// mixed into a buffer. A looping buffer wraps notes that ring past its end back to its start, so
/// music loops join without a click.
/// </summary>
public sealed class Synth(int sampleRate, float seconds, bool looping)
{
    private readonly float[] _buffer = new float[(int)(sampleRate * seconds)];

    public int SampleRate => sampleRate;
    public float[] Buffer => _buffer;

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A soft mallet note: bright at the start, mellowing as it decays.</summary>
    public void Pluck(float start, float freq, float length, float gain, float brightness = 1f)
    {
        Add(start, length, t =>
        {
            var env = Attack(t, 0.004f) * MathF.Exp(-t * 5.5f / length);
            var bright = MathF.Exp(-t * 9f) * brightness;
            return env * (Sin(freq, t) + 0.35f * bright * Sin(freq * 2f, t) + 0.12f * bright * Sin(freq * 3.01f, t));
        }, gain);
    }

    /// <summary>A bell: inharmonic partials, long ring.</summary>
    public void Bell(float start, float freq, float length, float gain)
    {
        Add(start, length, t =>
        {
            var env = Attack(t, 0.002f) * MathF.Exp(-t * 4f / length);
            return env * (Sin(freq, t) + 0.5f * MathF.Exp(-t * 6f) * Sin(freq * 2.76f, t) + 0.25f * MathF.Exp(-t * 10f) * Sin(freq * 5.4f, t));
        }, gain);
    }

    /// <summary>A warm pad chord tone: slow swell, gentle vibrato.</summary>
    public void Pad(float start, float freq, float length, float gain)
    {
        Add(start, length, t =>
        {
            var swell = MathF.Min(1f, t / 0.4f) * MathF.Min(1f, (length - t) / 0.5f);
            var vib = 1f + 0.002f * MathF.Sin(2f * MathF.PI * 4.5f * t);
            return MathF.Max(0f, swell) * (Sin(freq * vib, t) + 0.3f * Sin(freq * 2.003f, t) + 0.1f * Sin(freq * 3f, t));
        }, gain);
    }

    /// <summary>A sine sweeping from one frequency to another (a pop or a blip).</summary>
    public void Sweep(float start, float from, float to, float length, float gain, float decay)
    {
        var phase = 0.0;
        var last = -1;
        Add(start, length, t =>
        {
            var i = (int)(t * sampleRate);
            var f = from + (to - from) * MathF.Min(1f, t / length);
            if (i != last) { phase += 2 * Math.PI * f / sampleRate; last = i; }
            return Attack(t, 0.001f) * MathF.Exp(-t * decay) * (float)Math.Sin(phase);
        }, gain);
    }

    /// <summary>Band-limited noise (a snip, a brush) from a seeded random source.</summary>
    public void Noise(float start, float length, float gain, float decay, float smoothing, int seed)
    {
        var random = new Random(seed);
        var low = 0f;
        var last = -1;
        var value = 0f;
        Add(start, length, t =>
        {
            var i = (int)(t * sampleRate);
            if (i != last)
            {
                var white = (float)(random.NextDouble() * 2 - 1);
                low += (white - low) * smoothing;
                value = white - low; // high-passed: crisp rather than rumbly
                last = i;
            }
            return Attack(t, 0.0015f) * MathF.Exp(-t * decay) * value;
        }, gain);
    }

    /// <summary>Scales the buffer so its loudest sample sits at <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak)
    {
        var max = 0f;
        foreach (var s in _buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return _buffer;
        var k = peak / max;
        var result = new float[_buffer.Length];
        for (var i = 0; i < result.Length; i++) result[i] = _buffer[i] * k;
        // Short fades at the edges of one-shot sounds, so they never start or end with a click.
        if (!looping)
        {
            var fade = Math.Min(result.Length / 4, sampleRate / 200);
            for (var i = 0; i < fade; i++) result[result.Length - 1 - i] *= i / (float)fade;
        }
        return result;
    }

    private void Add(float start, float length, Func<float, float> voice, float gain)
    {
        var first = (int)(start * sampleRate);
        var count = (int)(length * sampleRate);
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (looping) index %= _buffer.Length;
            else if (index >= _buffer.Length) break;
            _buffer[index] += gain * voice(i / (float)sampleRate);
        }
    }

    private static float Sin(float freq, float t) => MathF.Sin(2f * MathF.PI * freq * t);

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;
}
