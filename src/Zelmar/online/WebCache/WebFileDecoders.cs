/*
 * Decodes downloaded or cached bytes in memory, pictures through one method and audio clips
 * through the other. Both report undecodable data by returning null, which the loader treats as a
 * failed request or a useless cache file. Only the listed exception types become null; others
 * reach the caller.
 */
using Engine.Audio;
using Engine.Logging;
using Engine.Rendering;
using NVorbis;

namespace Zelmar.Assets;

/// <summary>Turns downloaded bytes into clips and pictures; null when they do not decode.</summary>
public static class WebFileDecoders
{
    /// <summary>The picture in <paramref name="bytes"/>, or null.</summary>
    public static Sprite? Picture(byte[] bytes)
    {
        try { return PngSpriteLoader.Decode(bytes); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException)
        {
            Log.Warning("WebFilesLoader: the picture does not decode: " + e.Message);
            return null;
        }
        catch (Exception e) when (e.GetType() == typeof(Exception))
        {
            Log.Warning("WebFilesLoader: the picture does not decode: " + e.Message); // the image reader throws plain exceptions
            return null;
        }
    }

    /// <summary>The clip in <paramref name="bytes"/> read as <paramref name="type"/>, or null.</summary>
    public static AudioClip? AudioClip(byte[] bytes, AudioType type)
    {
        // Every type other than WAV is read as Ogg Vorbis.
        if (type == AudioType.WAV)
        {
            var clip = WavClipLoader.Decode(bytes, out var error);
            if (clip is null) Log.Warning("WebFilesLoader: the clip does not decode: " + error);
            return clip;
        }
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes), closeOnDispose: true);
            // Only mono and stereo are accepted; other channel counts give null without a log
            // line.
            if (reader.Channels is < 1 or > 2) return null;
            var samples = new List<float>();
            // The size is a whole multiple of the channel count, so stereo gets 8192 floats, or
            // 4096 per channel.
            var buffer = new float[4096 * reader.Channels];
            int read;
            // A read of zero samples marks the end of the stream.
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
                for (var i = 0; i < read; i++) samples.Add(buffer[i]);
            return new AudioClip(samples.ToArray(), reader.Channels, reader.SampleRate);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or InvalidOperationException)
        {
            Log.Warning("WebFilesLoader: the clip does not decode: " + e.Message);
            return null;
        }
    }
}
