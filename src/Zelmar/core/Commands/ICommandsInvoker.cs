namespace Zelmar.Services.Commands;

/// <summary>Runs commands and keeps a bounded history that can be rejected newest first.</summary>
public interface ICommandsInvoker
{
    void ClearHistory();

    int HistoryLen { get; }

    void RejectAll();

    void RejectLast();

    void Execute(BaseCommand command);

    void BatchRejectAll(Action? completeAllCallback);

    void BatchExecute(List<BaseCommand> commands, Action? completeAllCallback);
}
