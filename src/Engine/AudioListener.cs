namespace Engine;

/// <summary>The master audio volume every source is scaled by (0..1); the audio backend reads it each frame.</summary>
public static class AudioListener
{
    private static float _volume = 1f;

    /// <summary>The master volume, clamped to 0..1.</summary>
    public static float Volume
    {
        get => Volatile.Read(ref _volume);
        set => Volatile.Write(ref _volume, Math.Clamp(value, 0f, 1f));
    }
}
