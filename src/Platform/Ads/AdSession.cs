namespace Platform.Ads;

/// <summary>One full-screen ad on screen: its kind, placement and how far it has run in real seconds.</summary>
public sealed class AdSession
{
    private readonly Action? _rewarded;
    private readonly Action _closed;

    internal AdSession(AdKind kind, string placement, float seconds, Action? rewarded, Action closed)
    {
        Kind = kind;
        Placement = placement;
        Seconds = seconds;
        _rewarded = rewarded;
        _closed = closed;
    }

    public AdKind Kind { get; }
    public string Placement { get; }

    /// <summary>Countdown of an interstitial, or length of a rewarded video.</summary>
    public float Seconds { get; }

    /// <summary>Real seconds on screen.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True once a rewarded video was watched to the end.</summary>
    public bool Earned { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>0..1 of the countdown or the video.</summary>
    public float Progress => Seconds <= 0 ? 1f : Math.Clamp(Elapsed / Seconds, 0f, 1f);

    /// <summary>Whole seconds left, rounded up.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0, Seconds - Elapsed));

    /// <summary>The interstitial's close button appears when its countdown ends; a video can always be closed (early closes cancel).</summary>
    public bool CanClose => Kind == AdKind.Rewarded || Elapsed >= Seconds;

    internal void Advance(float seconds)
    {
        if (IsClosed) return;
        Elapsed += seconds;
        if (Kind == AdKind.Rewarded && !Earned && Elapsed >= Seconds)
        {
            Earned = true;
            _rewarded?.Invoke();
        }
    }

    /// <summary>Closes the ad if it can be closed now; true when it closed.</summary>
    internal bool TryClose() => CanClose && Close();

    /// <summary>Closes the ad whatever its state (another one takes the screen); true when it was open.</summary>
    internal bool Close()
    {
        if (IsClosed) return false;
        IsClosed = true;
        _closed();
        return true;
    }
}
