using System.Collections;
using Engine;

namespace Zelmar.Loading;

/// <summary>
/// Shows boot progress on the fillable image of its object: the fill creeps up by itself (reaching 1
/// after 10 s) and jumps to the share of chunks loaded; it never goes back.
/// </summary>
public class LoaderProgressBar : Behaviour
{
    /// <summary>Fill added per second of real time while waiting.</summary>
    public const float FillPerSecond = 0.1f;

    private Engine.UI.Image? _progressBar;
    private Loader? _loader;

    protected override void Start()
    {
        _progressBar = GetComponent<Engine.UI.Image>();
        _loader = ServiceLocator.Get<Loader>();
        if (_loader is not null) _loader.ChunkLoadedEvent += OnChunkLoaded;
        if (_progressBar is null) return;
        _progressBar.FillAmount = 0f;
        StartRoutine(FillWhileWaiting());
    }

    private IEnumerator FillWhileWaiting()
    {
        while (_progressBar is not null && _progressBar.FillAmount < 1f)
        {
            _progressBar.FillAmount = Math.Min(1f, _progressBar.FillAmount + Time.UnscaledDeltaTime * FillPerSecond);
            yield return null;
        }
    }

    private void OnChunkLoaded(int step, int maxstep)
    {
        if (_progressBar is null) return;
        // A boot without wait markers has nothing to divide by: it is all one chunk, so full.
        var share = maxstep <= 0 ? 1f : (float)Math.Min(step, maxstep) / maxstep;
        _progressBar.FillAmount = Math.Max(share, _progressBar.FillAmount);
    }

    protected override void OnDestroy()
    {
        if (_loader is not null) _loader.ChunkLoadedEvent -= OnChunkLoaded;
    }
}
