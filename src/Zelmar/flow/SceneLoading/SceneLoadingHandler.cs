/*
 * Takes one request at a time through a fade and a load, tracked by _loadingFade and
 * _loadingStarted. LoadScene begins the fade, which Update advances, or goes straight to
 * StartLoading, which runs Loading. A successful load ends in OnSceneChanged, raised by the scene
 * manager, and a failed one in Loading; both then call OpenQueued.
 */
using System.Collections;
using Engine;
using Engine.Content;
using Engine.Logging;

namespace Zelmar.SceneLoading;

/// <summary>
/// Opens scenes by name behind an optional overlay that fades in before the switch and is hidden after it.
/// During the fade the last request wins; a request that comes once loading has started is kept and
/// opened after the switch, so no request is lost. A fade time of 0 means no fade.
/// </summary>
[ServiceBind(typeof(ISceneLoadingHandler))]
public class SceneLoadingHandler : Service, ISceneLoadingHandler
{
    private const float ProgressDoneAt = 0.89f;

    public event Action? LoadBeginEvent;
    public event Action? LoadCompletedEvent;

    public Engine.UI.CanvasGroup? loaderCanvasGroup;
    public float fadeTime = 0.25f;
    public Engine.UI.Image? processbar;
    public bool hideOnStart = true;
    [NotAuthored] public string _loadingScene = "";
    [NotAuthored] public bool _loadingFade;
    [NotAuthored] public bool _loadingStarted;
    private (string Name, bool Fade)? _queued;
    private readonly Action<Scene, Scene> _onSceneChanged;
    private Scene? _startScene;

    public SceneLoadingHandler() => _onSceneChanged = OnSceneChanged;

    protected override void Awake()
    {
        // The scene being opened when the handler is made (the boot scene) is where it starts, not a switch.
        _startScene = SceneManager.ActiveScene;
        SceneManager.ActiveSceneChanged += _onSceneChanged;
    }

    protected override void OnDestroy() => SceneManager.ActiveSceneChanged -= _onSceneChanged;

    public void LoadScene(string sceneName, bool fadeOverlay)
    {
        if (_loadingStarted)
        {
            Log.Info("SceneLoadingHandler: LoadScene " + sceneName + " queued after " + _loadingScene);
            // There is one slot, so a later request replaces the one waiting.
            _queued = (sceneName, fadeOverlay);
            return;
        }
        Log.Info("SceneLoadingHandler: LoadScene " + sceneName);
        // Loading reads this name only when it starts, so a request made during the fade just
        // overwrites it.
        _loadingScene = sceneName;
        LoadBeginEvent?.Invoke();
        if (!fadeOverlay || fadeTime <= 0)
        {
            if (fadeOverlay && loaderCanvasGroup is not null) ShowOverlayAt(1);
            StartLoading();
            return;
        }
        _loadingFade = true;
        loaderCanvasGroup?.GameObject.SetActive(true);
    }

    private void ShowOverlayAt(float alpha)
    {
        loaderCanvasGroup!.GameObject.SetActive(true);
        loaderCanvasGroup.Alpha = alpha;
    }

    protected override void Update()
    {
        // The share of a full fade for this frame: 0.05 s at a fadeTime of 0.25 gives 0.2, so
        // about five frames. Unscaled time keeps the fade moving when the game is paused.
        var step = fadeTime > 0 ? Time.UnscaledDeltaTime / fadeTime : 1f;
        if (_loadingFade)
        {
            if (loaderCanvasGroup is null || loaderCanvasGroup.Alpha >= 1) StartLoading();
            else loaderCanvasGroup.Alpha = Math.Clamp(loaderCanvasGroup.Alpha + step, 0, 1);
            return;
        }
        // This also runs on an overlay already hidden by OnSceneChanged, bringing Alpha back to 0
        // so that the next fade-in starts from clear.
        if (loaderCanvasGroup is not null && !_loadingStarted && hideOnStart && loaderCanvasGroup.Alpha > 0)
        {
            loaderCanvasGroup.Alpha = Math.Clamp(loaderCanvasGroup.Alpha - step, 0, 1);
            if (loaderCanvasGroup.Alpha <= 0) loaderCanvasGroup.GameObject.SetActive(false);
        }
    }

    private void StartLoading()
    {
        if (_loadingStarted) return;
        _loadingStarted = true;
        _loadingFade = false;
        StartRoutine(Loading());
    }

    private IEnumerator Loading()
    {
        if (processbar is not null) processbar.FillAmount = 0;
        var operation = SceneManager.LoadSceneAsync(_loadingScene);
        if (operation is null)
        {
            Log.Error("SceneLoadingHandler: no scene named " + _loadingScene);
            // Must be cleared before OpenQueued, or LoadScene would only queue the request again.
            _loadingStarted = false;
            OpenQueued();
            yield break;
        }
        while (operation.Progress < ProgressDoneAt)
        {
            if (processbar is not null) processbar.FillAmount = operation.Progress;
            yield return null;
        }
        if (processbar is not null) processbar.FillAmount = 1;
        yield return null;
    }

    public void OnSceneChanged(Scene previosScene, Scene newScene)
    {
        // Only the first change is compared with the boot scene; _startScene is then dropped, so
        // coming back to that scene later counts as a switch.
        var starting = ReferenceEquals(newScene, _startScene);
        _startScene = null;
        if (starting) return;
        Log.Info("SceneLoadingHandler: OnSceneChanged " + newScene.Name);
        loaderCanvasGroup?.GameObject.SetActive(!hideOnStart);
        if (loaderCanvasGroup?.GetComponent<Engine.UI.Canvas>() is { } canvas) canvas.WorldCamera = Engine.Rendering.Camera.Main;
        // A hideOnStart of false therefore keeps the overlay up for one switch only.
        hideOnStart = true;
        _loadingFade = false;
        _loadingStarted = false;
        LoadCompletedEvent?.Invoke();
        OpenQueued();
    }

    private void OpenQueued()
    {
        if (_queued is not { } next) return;
        // Emptied before the call because LoadScene may fill the slot again, for instance when a
        // LoadCompletedEvent listener has already started a load.
        _queued = null;
        LoadScene(next.Name, next.Fade);
    }
}
