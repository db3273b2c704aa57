namespace Engine.Audio;

/// <summary>
/// Plays voices into a stereo float stream at <see cref="SampleRate"/>: linear resampling for the
/// clip's rate and pitch, volume, pan and the master volume. All voices advance, but only the
/// <see cref="MaxAudibleVoices"/> with the best priority (lowest number) are heard. Voices that reach
/// the end of a clip that does not loop are reported once through <see cref="TakeEnded"/>.
/// Runs on the main thread only.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Output sample frames per second.</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>Lowest pitch a voice plays at.</summary>
    public const float MinPitch = 0.05f;

    /// <summary>Highest pitch a voice plays at.</summary>
    public const float MaxPitch = 4f;

    private readonly List<AudioVoice> _voices = [];
    private readonly Stack<AudioVoice> _pool = new();
    private readonly List<AudioVoice> _ended = [];
    private readonly List<AudioVoice> _ranked = [];

    /// <summary>Makes a mixer for an output rate.</summary>
    public AudioMixer(int sampleRate = DefaultSampleRate) => SampleRate = sampleRate;

    /// <summary>Output sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Overall volume 0..1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>While true nothing advances (a global pause).</summary>
    public bool Paused { get; set; }

    /// <summary>How many voices are heard at once.</summary>
    public int MaxAudibleVoices { get; set; } = 32;

    /// <summary>Voices playing, waiting or paused.</summary>
    public int VoiceCount => _voices.Count;

    internal AudioVoice Start(AudioSource? owner, AudioClip clip, double position, long delayFrames, bool oneShot, float volumeScale)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Owner = owner;
        v.Clip = clip;
        v.Position = position;
        v.DelayFrames = delayFrames;
        v.OneShot = oneShot;
        v.VolumeScale = volumeScale;
        _voices.Add(v);
        return v;
    }

    internal void Release(AudioVoice voice)
    {
        if (!_voices.Remove(voice)) return;
        voice.Reset();
        _pool.Push(voice);
    }

    /// <summary>Advances every voice by <paramref name="frames"/> output frames without making sound.</summary>
    public void Advance(int frames)
    {
        if (Paused || frames <= 0) return;
        for (var i = 0; i < _voices.Count; i++) Run(_voices[i], frames, Span<float>.Empty);
    }

    /// <summary>Mixes the next <paramref name="frames"/> frames into <paramref name="stereo"/> (interleaved left/right, overwritten).</summary>
    public void Mix(Span<float> stereo, int frames)
    {
        stereo[..(frames * 2)].Clear();
        if (Paused || frames <= 0) return;
        Rank();
        for (var i = 0; i < _ranked.Count; i++)
            Run(_ranked[i], frames, i < MaxAudibleVoices ? stereo : Span<float>.Empty);
    }

    /// <summary>Hands out the voices that ended since the last call (the audio system tells their sources).</summary>
    internal List<AudioVoice> TakeEnded()
    {
        _ended.Clear();
        foreach (var v in _voices)
            if (v.Ended) _ended.Add(v);
        return _ended;
    }

    private void Rank()
    {
        _ranked.Clear();
        _ranked.AddRange(_voices);
        if (_ranked.Count > MaxAudibleVoices) _ranked.Sort(static (a, b) => a.Priority.CompareTo(b.Priority));
    }

    private void Run(AudioVoice v, int frames, Span<float> output)
    {
        if (v.Paused || v.Ended) return;
        var start = 0;
        if (v.DelayFrames > 0)
        {
            if (v.DelayFrames >= frames) { v.DelayFrames -= frames; return; }
            start = (int)v.DelayFrames;
            v.DelayFrames = 0;
        }
        var clip = v.Clip;
        var length = clip.Frames;
        if (length == 0) { v.Ended = true; return; }
        var step = clip.SampleRate / (double)SampleRate * v.Pitch;
        var loop = v.Loop;

        if (output.IsEmpty)
        {
            v.Position += step * (frames - start);
            if (v.Position < length) return;
            if (loop) v.Position %= length;
            else { v.Position = length; v.Ended = true; }
            return;
        }

        var gain = v.Gain(MasterVolume);
        var pan = v.Pan;
        var left = gain * MathF.Min(1f, 1f - pan);
        var right = gain * MathF.Min(1f, 1f + pan);
        var samples = clip.Samples;
        var stereo = clip.Channels == 2;
        for (var f = start; f < frames; f++)
        {
            var i0 = (int)v.Position;
            var frac = (float)(v.Position - i0);
            var i1 = i0 + 1 < length ? i0 + 1 : loop ? 0 : i0;
            float l, r;
            if (stereo)
            {
                l = samples[i0 * 2] + (samples[i1 * 2] - samples[i0 * 2]) * frac;
                r = samples[i0 * 2 + 1] + (samples[i1 * 2 + 1] - samples[i0 * 2 + 1]) * frac;
            }
            else l = r = samples[i0] + (samples[i1] - samples[i0]) * frac;
            output[f * 2] += l * left;
            output[f * 2 + 1] += r * right;
            v.Position += step;
            if (v.Position < length) continue;
            if (loop) v.Position %= length;
            else { v.Position = length; v.Ended = true; return; }
        }
    }
}
