using Engine.Audio;
using Engine.Rendering;

namespace Zelmar.Assets;

/// <summary>The encoding of a downloaded audio clip.</summary>
public enum AudioType { WAV, OGGVORBIS }

/// <summary>Downloads audio clips, pictures and raw files once and serves them from a disk cache afterwards.</summary>
public interface IWebFilesLoader : IService
{
    void GetAudioClipFromWebAsync(string url, string cacheGroup, Action<AudioClip>? successCallback, Action? failCallback, AudioType audioType);

    void GetAudioClipFromCDNAsync(string assetAddress, string cacheGroup, Action<AudioClip>? successCallback, Action? failCallback, AudioType audioType);

    void GetTextureFromWebAsync(string url, string cacheGroup, Action<Sprite>? successCallback, Action? failCallback);

    void GetTextureFromCDNAsync(string assetAddress, string cacheGroup, Action<Sprite>? successCallback, Action? failCallback);

    void GetFileFromWebAsync(string url, string cacheGroup, Action<byte[]>? successCallback, Action? failCallback);

    void GetFileFromCDNAsync(string assetAddress, string cacheGroup, Action<byte[]>? successCallback, Action? failCallback);

    void ClearCache();
}
