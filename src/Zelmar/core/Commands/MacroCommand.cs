/*
 * Groups commands so that an invoker can run, record and reject them as a single history entry.
 */
namespace Zelmar.Services.Commands;

/// <summary>A list of commands executed, and rejected, in list order.</summary>
public class MacroCommand : BaseCommand
{
    private readonly List<BaseCommand> _commands;

    public MacroCommand() => _commands = new List<BaseCommand>();

    /// <summary>
    /// Copies the sequence, so later changes to the caller's collection do not reach this command.
    /// </summary>
    public MacroCommand(IEnumerable<BaseCommand> commands) => _commands = new List<BaseCommand>(commands);

    public void AddCommand(BaseCommand command) => _commands.Add(command);

    public override void Execute()
    {
        foreach (var command in _commands) command.Execute();
    }

    public override void Reject()
    {
        foreach (var command in _commands) command.Reject();
    }
}
