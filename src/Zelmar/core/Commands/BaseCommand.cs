namespace Zelmar.Services.Commands;

/// <summary>An action that can be executed and rejected (undone). One that works over frames overrides <see cref="IsComplete"/>.</summary>
public abstract class BaseCommand
{
    /// <summary>True once the command has finished; the base is complete as soon as it has run.</summary>
    public virtual bool IsComplete => true;

    public abstract void Execute();

    public abstract void Reject();
}
