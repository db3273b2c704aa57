using Engine;

namespace Zelmar.Loading;

/// <summary>Shows the synchronous steps of the <see cref="ServiceLoader"/> on its object as a fill of step / steps.</summary>
public class ServiceLoaderProgressBar : Behaviour
{
    /// <summary>The fillable image to fill.</summary>
    public Engine.UI.Image? progressBar;

    private ServiceLoader? _loader;

    protected override void Start()
    {
        _loader = GetComponent<ServiceLoader>();
        if (_loader is not null) _loader.OnSyncStepLoadingEvent += OnSyncStep;
    }

    private void OnSyncStep(int step, int maxstep)
    {
        if (progressBar is not { } image) return;
        image.FillAmount = maxstep <= 0 ? 1f : (float)step / maxstep;
    }

    protected override void OnDestroy()
    {
        if (_loader is not null) _loader.OnSyncStepLoadingEvent -= OnSyncStep;
    }
}
