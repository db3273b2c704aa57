namespace Zelmar.Wrappers;

/// <summary>How an ad flow ended: its place, whether it succeeded and the show state at the callback.</summary>
public readonly record struct AdsCallbackResult(PLACE Place, bool Result, AdsShowState State)
{
    /// <summary>Built in the order (state, result, place).</summary>
    public AdsCallbackResult(AdsShowState state, bool result, PLACE place) : this(place, result, state) { }
}
