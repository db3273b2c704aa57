using System.Collections;

namespace Engine.Routines;

/// <summary>What a suspended routine is waiting for.</summary>
internal enum RoutineWait
{
    NextFrame,
    EndOfFrame,
    FixedStep,
    ScaledSeconds,
    RealSeconds,
    Until,
    While,
    Custom,
    Routine,
    Operation,
    Task,
}

/// <summary>The runner's record of one routine: a stack of iterators (nested routines) and its wait. Pooled.</summary>
internal sealed class Routine
{
    public readonly List<IEnumerator> Stack = new(2);
    public Behaviour Owner = null!;
    public RoutineHandle Handle = null!;
    public RoutineWait Wait;
    public int YieldFrame;
    public double ResumeAt;
    public Func<bool>? Condition;
    public CustomYieldInstruction? Custom;
    public RoutineHandle? Awaited;
    public AsyncOperation? Operation;
    public Task? Task;
    public bool Done;

    public void Reset()
    {
        Stack.Clear();
        Owner = null!;
        Handle = null!;
        Condition = null;
        Custom = null;
        Awaited = null;
        Operation = null;
        Task = null;
        Done = false;
    }
}
