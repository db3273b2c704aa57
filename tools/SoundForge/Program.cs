namespace SoundForge;

/// <summary>
/// Makes the game's sound effects and music loops from scratch (no recordings), as mono 16-bit WAV
/// files in the content folder. Deterministic: running it again writes the same bytes.
/// Usage: dotnet run --project tools/SoundForge [output folder]
/// </summary>
public static class Program
{
    private const int EffectRate = 44100;
    private const int MusicRate = 22050;
    private const float EffectPeak = 0.8f;
    private const float MusicPeak = 0.5f;

    public static int Main(string[] args)
    {
        var output = args.Length > 0 ? args[0] : Path.Combine("src", "Spoolwick", "content", "Sounds");
        Directory.CreateDirectory(output);
        foreach (var (name, synth, peak) in All())
        {
            var path = Path.Combine(output, name + ".wav");
            WavFile.Write(path, synth.Normalised(peak), synth.SampleRate);
            Console.WriteLine($"SoundForge: wrote {path}");
        }
        return 0;
    }

    private static IEnumerable<(string, Synth, float)> All()
    {
        yield return ("click", Click(), EffectPeak);
        yield return ("snap", Snap(), EffectPeak);
        yield return ("rope_cut", RopeCut(), EffectPeak);
        yield return ("stage_complete", StageComplete(), EffectPeak);
        yield return ("level_complete", LevelComplete(), EffectPeak);
        yield return ("music_craft_table", Loop(84, [60, 57, 53, 55], [67, 64, 65, 67, 69, 67, 64, 62], 1), MusicPeak);
        yield return ("music_morning_thread", Loop(100, [65, 62, 58, 60], [72, 69, 70, 72, 74, 72, 69, 67], 2), MusicPeak);
        yield return ("music_evening_spool", Loop(72, [57, 53, 60, 55], [64, 65, 67, 64, 62, 60, 62, 64], 3), MusicPeak);
    }

    // A soft wooden tick: a short high blip over a whisper of noise.
    private static Synth Click()
    {
        var s = new Synth(EffectRate, 0.08f, false);
        s.Sweep(0, 1500, 1100, 0.06f, 1f, 70f);
        s.Noise(0, 0.02f, 0.25f, 250f, 0.3f, 11);
        return s;
    }

    // The piece seating in its ghost: a round pop that drops in pitch.
    private static Synth Snap()
    {
        var s = new Synth(EffectRate, 0.22f, false);
        s.Sweep(0, 950, 320, 0.12f, 1f, 28f);
        s.Noise(0, 0.03f, 0.2f, 150f, 0.2f, 23);
        s.Pluck(0.02f, Synth.Midi(79), 0.18f, 0.25f);
        return s;
    }

    // Scissors through twine: two quick bright snips.
    private static Synth RopeCut()
    {
        var s = new Synth(EffectRate, 0.2f, false);
        s.Noise(0, 0.07f, 1f, 60f, 0.6f, 37);
        s.Noise(0.06f, 0.09f, 0.8f, 45f, 0.7f, 41);
        return s;
    }

    // Three rising chime notes (C, E, G).
    private static Synth StageComplete()
    {
        var s = new Synth(EffectRate, 0.9f, false);
        int[] notes = [84, 88, 91];
        for (var i = 0; i < notes.Length; i++) s.Bell(i * 0.09f, Synth.Midi(notes[i]), 0.7f, 0.5f);
        return s;
    }

    // A short fanfare: an arpeggio up to the octave, then a held chord.
    private static Synth LevelComplete()
    {
        var s = new Synth(EffectRate, 1.8f, false);
        int[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++) s.Pluck(i * 0.11f, Synth.Midi(run[i]), 0.5f, 0.5f);
        foreach (var n in new[] { 72, 76, 79, 84 }) s.Bell(0.46f, Synth.Midi(n), 1.3f, 0.3f);
        s.Pad(0.44f, Synth.Midi(60), 1.3f, 0.2f);
        return s;
    }

    /// <summary>
    /// Four bars of 4/4: a pad on each bar's chord (root given), plucked eighth-note arpeggios and a
    /// slow bell melody, one melody note every two beats.
    /// </summary>
    private static Synth Loop(int bpm, int[] chordRoots, int[] melody, int seed)
    {
        var beat = 60f / bpm;
        var s = new Synth(MusicRate, beat * 16, true);
        var random = new Random(seed);
        for (var bar = 0; bar < 4; bar++)
        {
            var root = chordRoots[bar];
            var minor = bar == 1; // the second chord of each progression is the relative minor
            int[] chord = [root, root + (minor ? 3 : 4), root + 7];
            var barStart = bar * 4 * beat;
            foreach (var n in chord) s.Pad(barStart, Synth.Midi(n - 12), 4 * beat + 0.3f, 0.12f);
            s.Pluck(barStart, Synth.Midi(root - 24), 2 * beat, 0.35f, 0.3f);
            s.Pluck(barStart + 2 * beat, Synth.Midi(root - 17), 2 * beat, 0.25f, 0.3f);
            int[] pattern = [0, 1, 2, 1, 0, 2, 1, 2];
            for (var e = 0; e < 8; e++)
            {
                var gain = 0.16f + 0.04f * (float)random.NextDouble(); // a little life in the touch
                s.Pluck(barStart + e * beat / 2, Synth.Midi(chord[pattern[e]] + 12), beat, gain);
            }
            s.Bell(barStart, Synth.Midi(melody[bar * 2]), 2 * beat, 0.22f);
            s.Bell(barStart + 2 * beat, Synth.Midi(melody[bar * 2 + 1]), 2 * beat, 0.2f);
        }
        return s;
    }
}
