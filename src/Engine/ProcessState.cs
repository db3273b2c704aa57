using Engine.Logging;

namespace Engine;

/// <summary>
/// Static state that a new game must not inherit from an earlier one in the same process (service
/// registries, one-per-run guards, shared instances). Each owner registers its reset once, from its static
/// constructor, so only state that was ever touched is reset. A game runs once per process; a host that
/// runs several games in one process (the tests, the playthroughs) calls <see cref="Reset"/> before each.
/// </summary>
public static class ProcessState
{
    private static readonly Lock Gate = new();
    private static readonly List<Entry> Entries = [];

    /// <summary>The owners registered so far, in registration order.</summary>
    public static IReadOnlyList<Type> Owners
    {
        get
        {
            lock (Gate) return Entries.ConvertAll(static e => e.Owner);
        }
    }

    /// <summary>Registers how <paramref name="owner"/> forgets its static state; a second registration of the same owner is ignored.</summary>
    public static void Register(Type owner, Action reset)
    {
        lock (Gate)
        {
            foreach (var entry in Entries)
                if (entry.Owner == owner) return;
            Entries.Add(new Entry(owner, reset));
        }
    }

    /// <summary>Runs every registered reset in registration order; one that throws is logged and the rest still run.</summary>
    public static void Reset()
    {
        Entry[] entries;
        lock (Gate) entries = [.. Entries];
        foreach (var entry in entries)
        {
            try { entry.Reset(); }
            catch (Exception e) { Log.Error("ProcessState: reset of " + entry.Owner.Name + " failed: " + e); }
        }
    }

    private readonly record struct Entry(Type Owner, Action Reset);
}
