using System.Collections;
using Engine;
using Engine.Routines;
using Engine.Net;
using Engine.UI;
using Zelmar.RemoteConfig;

namespace Zelmar.Assets;

/// <summary>
/// A card whose picture and text come from remote values: the picture's address is fetched through the
/// file cache, and the card's panel shows only once a picture came. With no address, or one that is not
/// a web address, nothing is shown.
/// </summary>
public sealed class NewsCard : Behaviour
{
    private const float PollSeconds = 0.1f;

    public string pictureKey = "news_picture_url";
    public string textKey = "news_text";
    public string cacheGroup = "news";
    [Engine.Content.Authored] private GameObject? _panel;
    [Engine.Content.Authored] private Image? _picture;
    [Engine.Content.Authored] private Text? _text;

    private IRemoteConfigManager? _remote;
    private string _shownUrl = "";

    /// <summary>The address whose picture the card shows, or empty.</summary>
    public string ShownUrl => _shownUrl;

    /// <summary>Sets the card's parts when it is built in code rather than from content.</summary>
    public void Bind(GameObject panel, Image picture, Text text)
    {
        _panel = panel;
        _picture = picture;
        _text = text;
    }

    protected override void Start()
    {
        _panel?.SetActive(false);
        _remote = ServiceLocator.Get<IRemoteConfigManager>();
        if (_remote is null) return;
        _remote.ConfigUpdated += Refresh;
        if (_remote.IsLoaded) Refresh();
        else StartRoutine(RefreshOnceLoaded());
    }

    // Home may be built before the first fetch has ended, and that fetch raises no update.
    private IEnumerator RefreshOnceLoaded()
    {
        while (_remote is { IsLoaded: false }) yield return new WaitForSecondsRealtime(PollSeconds);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_remote is not null) _remote.ConfigUpdated -= Refresh;
    }

    /// <summary>Reads the remote values again and fetches the picture they name.</summary>
    public void Refresh()
    {
        var url = _remote?.GetValue(pictureKey) ?? "";
        var loader = ServiceLocator.Get<IWebFilesLoader>(withoutWarnings: true);
        if (url.Length == 0 || loader is null || !WebRequests.TryParseWebAddress(url, out _))
        {
            _shownUrl = "";
            _panel?.SetActive(false);
            return;
        }
        if (url == _shownUrl) return;
        var text = _remote!.GetValue(textKey);
        loader.GetTextureFromWebAsync(url, cacheGroup, sprite =>
        {
            if (this == null || _remote?.GetValue(pictureKey) != url) return; // a newer address came meanwhile
            _shownUrl = url;
            if (_picture is not null) _picture.Sprite = sprite;
            if (_text is not null) _text.Value = text;
            _panel?.SetActive(true);
        }, null);
    }
}
