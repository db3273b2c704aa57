namespace Zelmar.Wrappers;

/// <summary>Where an ad flow is.</summary>
public enum AdsShowState
{
    Empty = 0,
    Started = 1,
    Canceled = 2,
    Complete = 3,
    Closed = 4,
    Error = 5,
}
