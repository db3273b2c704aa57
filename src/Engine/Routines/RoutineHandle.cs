namespace Engine.Routines;

/// <summary>A running routine, as returned by <c>StartRoutine</c>; yield it to wait for its end.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(string name) => Name = name;

    /// <summary>The routine's name (its iterator method unless given).</summary>
    public string Name { get; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal Routine? Routine { get; set; }
}
