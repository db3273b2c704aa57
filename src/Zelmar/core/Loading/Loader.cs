using System.Collections;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Zelmar.Analytics;

namespace Zelmar.Loading;

/// <summary>
/// The boot loader. At creation it marks, binds and injects every service among its direct children,
/// activates them, then loads them chunk by chunk: a chunk ends at a child carrying a
/// <see cref="LoaderWait"/>, where the loader waits (to the marker's limit) until the chunk's services
/// report loaded. Children after the last marker are started without a wait. A service whose load
/// throws is logged and not waited for; boot goes on. A boot in scene 0 then
/// opens scene 1 and reports the boot time to analytics.
/// </summary>
public class Loader : Behaviour
{
    private static bool _loaderInstantiated;

    static Loader() => ProcessState.Register(typeof(Loader), static () => _loaderInstantiated = false);

    /// <summary>Raised after each chunk with (chunks loaded so far, number of wait markers).</summary>
    public event Action<int, int>? ChunkLoadedEvent;

    [Engine.Content.Authored] private bool _nextSceneAutoLoad = true;

    private IAnalyticsManager? _analyticsManager;
    private bool _loadingStartTracked;
    private readonly LoadingStopwatch _stopwatch = new();
    private readonly List<GameObject> _loadedObjects = new();

    public float GetCurrentLoadingTime() => _stopwatch.Seconds;

    protected override void Awake()
    {
        // The guard comes first, so a second loader never takes the binding from the one that boots.
        if (_loaderInstantiated)
        {
            Log.Warning("Loader: a loader has already set up in this run; " + Name + " deactivated", GameObject);
            GameObject.SetActive(false);
            return;
        }
        _loaderInstantiated = true;
        ServiceLocator.Bind<Loader>(this);
        Log.Info("Loader: Awake and self binded", GameObject);
        _stopwatch.Start();

        Log.Info("Loader: Find all loaded objects", GameObject);
        _loadedObjects.Clear();
        for (var i = 0; i < Transform.ChildCount; i++) _loadedObjects.Add(Transform.GetChild(i).GameObject);

        Log.Info("Loader: Mark all services as loaded by loader", GameObject);
        foreach (var child in _loadedObjects)
            foreach (var service in child.GetComponents<Service>()) service.MarkAsLoadedByLoader();

        Log.Info("Loader: Bind all services", GameObject);
        foreach (var child in _loadedObjects) ServiceLocator.BindServicesFromObject(child);

        Log.Info("Loader: Resolve all services", GameObject);
        foreach (var child in _loadedObjects) ServiceLocator.ResolveServicesInObject(child);

        Log.Info("Loader: Activate all objects", GameObject);
        foreach (var child in _loadedObjects) child.SetActive(true);

        StartRoutine(LoadServices());
    }

    private IEnumerator LoadServices()
    {
        Log.Info("Loader: LoadServices", GameObject);
        var loadStartCount = 0;
        var alreadyLoadedCount = 0;
        var firstSceneLoad = SceneManager.ActiveScene.BuildIndex == 0;
        var chunksCount = 0;
        foreach (var child in _loadedObjects)
            if (child is not null && child.GetComponent<LoaderWait>() is not null) chunksCount++;
        var loadedChunksCount = 0;
        var servicesStartLoadingList = new List<Service>();

        // Every child is loaded, including a lone child and the children after the last marker.
        while (alreadyLoadedCount < _loadedObjects.Count)
        {
            var waitTimeLimit = 0f;
            var waitTimeLimitSetuped = false;
            servicesStartLoadingList.Clear();

            while (loadStartCount < _loadedObjects.Count)
            {
                var child = _loadedObjects[loadStartCount];
                loadStartCount++;
                if (child is null) continue;
                var marker = child.GetComponent<LoaderWait>();
                if (marker is not null)
                {
                    waitTimeLimitSetuped = true;
                    waitTimeLimit = marker.timeLimit;
                    break;
                }
                foreach (var service in child.GetComponents<Service>())
                {
                    Log.Info("Loader object " + child.Name + " load started", GameObject);
                    if (StartLoad(service)) servicesStartLoadingList.Add(service);
                }
            }

            while (servicesStartLoadingList.Count > 0 && waitTimeLimitSetuped)
            {
                for (var i = servicesStartLoadingList.Count - 1; i >= 0; i--)
                {
                    var service = servicesStartLoadingList[i];
                    if (!service.IsLoaded) continue;
                    Log.Info("Loader object " + service.Name + " load completed " + Log.Number(GetCurrentLoadingTime()), GameObject);
                    servicesStartLoadingList.RemoveAt(i);
                }
                if (waitTimeLimit > 0)
                {
                    waitTimeLimit -= Time.UnscaledDeltaTime;
                    if (waitTimeLimit <= 0)
                    {
                        waitTimeLimitSetuped = false;
                        Log.Warning("Loader wait limit, go to next chunk without wait loading completed!", GameObject);
                    }
                }
                yield return WaitForEndOfFrame.Instance;
            }

            alreadyLoadedCount = loadStartCount;
            loadedChunksCount++;
            Log.Info("Loader next chunk loaded " + Log.Number(GetCurrentLoadingTime()), GameObject);
            ChunkLoadedEvent?.Invoke(loadedChunksCount, chunksCount);

            if (firstSceneLoad)
            {
                _analyticsManager = ServiceLocator.Get<IAnalyticsManager>(withoutWarnings: true);
                if (_analyticsManager is not null && !_loadingStartTracked)
                {
                    _analyticsManager.CustomEvent(nameof(AnalyticsEvents.zm_loading_start), 0, null);
                    _loadingStartTracked = true;
                }
            }
            yield return WaitForEndOfFrame.Instance;
        }

        DontDestroyOnLoad(GameObject);

        if (firstSceneLoad)
        {
            if (_nextSceneAutoLoad)
            {
                Log.Info("Loader load next scene", GameObject);
                SceneManager.LoadSceneAsync(1);
            }
            Log.Info("Loader track analytics about loading", GameObject);
            _stopwatch.Stop();
            _analyticsManager?.CustomEvent(nameof(AnalyticsEvents.zm_loading_end), _stopwatch.WholeSeconds, null);
        }
        Log.Info("Loader loading completed in " + Log.Number(GetCurrentLoadingTime()) + " sec", GameObject);
    }

    // One service whose load throws must not stop the others: it is logged and not waited for.
    private bool StartLoad(Service service)
    {
        try
        {
            service.Load();
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Loader: " + service.GetType().Name + " on " + service.Name + " failed to load: " + e, GameObject);
            return service.IsLoaded;
        }
    }
}
