using Zelmar.Services.Fsm;
using Zelmar.Wrappers;

namespace Zelmar.Core;

/// <summary>Sets up the ad show orchestration with the banner place, then moves on to the start state.</summary>
public sealed class InitGameState : BaseGameState
{
    /// <inheritdoc />
    public override void OnEnter()
    {
        AdsWrapperManager.Instance.Initialize(PLACE.Banner);
        SetState?.Invoke(new StartGameState());
    }

    /// <inheritdoc />
    public override void OnExit() { }
}
