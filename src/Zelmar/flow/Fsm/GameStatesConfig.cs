using Engine.Content;

namespace Zelmar.Services.Fsm;

/// <summary>Supplies the flow's start state; the base supplies none.</summary>
public class GameStatesConfig : DataAsset
{
    /// <summary>A new start state, or null.</summary>
    public virtual BaseGameState? GetStartEntryState() => null;
}
