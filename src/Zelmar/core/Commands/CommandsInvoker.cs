/*
 * Runs commands and records them in a linked list, oldest at the head and newest at the tail.
 * Single and batch execution both record through AddToHistory, which drops the oldest entries to
 * make room, while rejection walks back from the tail. The batch calls run as routines that poll
 * IsComplete before going on to the next command. They work on array copies, so changes to the
 * caller's list or to the history do not disturb a running batch.
 */
using System.Collections;
using Engine.Content;
using Engine.Logging;

namespace Zelmar.Services.Commands;

/// <summary>
/// The command service: executes commands one at a time or as a batch that waits for each to complete,
/// and keeps the latest <c>_maxHistoryLen</c> of them (a setting below 1 keeps one).
/// </summary>
public class CommandsInvoker : Service, ICommandsInvoker
{
    [Authored] private int _maxHistoryLen = 10;

    private readonly LinkedList<BaseCommand> _commandsHistory = new();

    public int HistoryLen => _commandsHistory.Count;

    /// <summary>
    /// The floor of 1 lets the trimming loop in AddToHistory end; with 0 it would call RemoveFirst
    /// on an empty list, which throws.
    /// </summary>
    private int MaxHistoryLen => Math.Max(1, _maxHistoryLen);

    public void ClearHistory() => _commandsHistory.Clear();

    public void Execute(BaseCommand command)
    {
        command.Execute();
        // Recorded after it ran, so a command that throws from Execute does not enter the history.
        AddToHistory(command);
        Log.Info("Command " + command.GetType().Name + " executed!");
    }

    public void RejectLast()
    {
        var last = _commandsHistory.Last;
        if (last is null) return;
        last.Value.Reject();
        // Removed after Reject, so a command that throws there stays the latest entry.
        _commandsHistory.Remove(last);
        Log.Info("Command " + last.Value.GetType().Name + " rejected!");
    }

    public void RejectAll()
    {
        for (var node = _commandsHistory.Last; node is not null; node = node.Previous)
        {
            node.Value.Reject();
            Log.Info("Command " + node.Value.GetType().Name + " rejected!");
        }
    }

    public void BatchExecute(List<BaseCommand> commands, Action? completeAllCallback) =>
        StartRoutine(RunBatchExecute(commands.ToArray(), completeAllCallback));

    public void BatchRejectAll(Action? completeAllCallback)
    {
        if (_commandsHistory.Count == 0) return;
        var snapshot = new BaseCommand[_commandsHistory.Count];
        _commandsHistory.CopyTo(snapshot, 0);
        StartRoutine(RunBatchRejectAll(snapshot, completeAllCallback));
    }

    private IEnumerator RunBatchExecute(BaseCommand[] commands, Action? completeAllCallback)
    {
        foreach (var command in commands)
        {
            command.Execute();
            Log.Info("BatchRun, Command " + command.GetType().Name + " executed!");
            while (!command.IsComplete) yield return null;
            AddToHistory(command);
        }
        // Puts the callback at least one resumption after the last command, and makes an empty
        // batch wait too.
        yield return null;
        completeAllCallback?.Invoke();
    }

    private IEnumerator RunBatchRejectAll(BaseCommand[] newestLast, Action? completeAllCallback)
    {
        for (var i = newestLast.Length - 1; i >= 0; i--)
        {
            var command = newestLast[i];
            command.Reject();
            while (!command.IsComplete) yield return null;
            Log.Info("BatchRun, Command " + command.GetType().Name + " rejected!");
        }
        yield return null;
        _commandsHistory.Clear();
        completeAllCallback?.Invoke();
    }

    /// <summary>
    /// Trims before adding: with a limit of 10 and 10 held, one is removed and the new one makes 10
    /// again.
    /// </summary>
    private void AddToHistory(BaseCommand command)
    {
        while (_commandsHistory.Count >= MaxHistoryLen) _commandsHistory.RemoveFirst();
        _commandsHistory.AddLast(command);
    }
}
