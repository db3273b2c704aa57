/*
 * Decodes a whole Ogg Vorbis file through NVorbis into one interleaved float array and wraps it in
 * an AudioClip, so playback never touches the file again. An unsupported channel count or one of
 * the caught exceptions is logged and gives null.
 */
using Engine.Content;
using Engine.Logging;
using NVorbis;

namespace Engine.Audio;

/// <summary>Loads clips from Ogg Vorbis files, decoded to PCM at load.</summary>
public sealed class OggClipLoader : IAssetLoader
{
    /// <inheritdoc />
    public IReadOnlyList<string> Extensions { get; } = [".ogg"];

    /// <inheritdoc />
    public bool CanLoad(Type type) => type == typeof(AudioClip);

    /// <inheritdoc />
    public object? Load(string filePath, string resourcePath, Type type)
    {
        try
        {
            using var reader = new VorbisReader(filePath);
            if (reader.Channels is < 1 or > 2)
            {
                Log.Error($"Audio: {filePath}: {reader.Channels} channels (only mono and stereo)");
                return null;
            }
            // Only a starting capacity, in floats: the cap of 16,777,216 keeps the cast within int
            // and limits what is reserved up front, while longer sounds still grow the list.
            var samples = new List<float>((int)Math.Min(reader.TotalSamples * reader.Channels, 1 << 24));
            var buffer = new float[4096 * reader.Channels];
            int read;
            // A read may fill only part of the buffer, so just the first read values are copied.
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                for (var i = 0; i < read; i++) samples.Add(buffer[i]);
            return new AudioClip(samples.ToArray(), reader.Channels, reader.SampleRate);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Audio: cannot decode {filePath}: {e.Message}");
            return null;
        }
    }
}
