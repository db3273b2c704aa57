using Zelmar.Services.Fsm;

namespace Zelmar.Core;

/// <summary>The game's flow configuration: play begins in <see cref="InitGameState"/>.</summary>
public sealed class GameStatesFsmConfig : GameStatesConfig
{
    /// <inheritdoc />
    public override BaseGameState? GetStartEntryState() => new InitGameState();
}
