namespace Engine.Content;

/// <summary>What one mapping did: the paths it assigned and the members it skipped, in data order.</summary>
public sealed class FieldMapResult
{
    private readonly List<string> _assigned = [];
    private readonly List<SkippedMember> _skipped = [];

    /// <summary>Paths of the fields that received a value (leaf members for nested records).</summary>
    public IReadOnlyList<string> Assigned => _assigned;

    /// <summary>Members left unassigned, each with its path and reason.</summary>
    public IReadOnlyList<SkippedMember> Skipped => _skipped;

    /// <summary>True when nothing was skipped.</summary>
    public bool Clean => _skipped.Count == 0;

    /// <summary>Records an assigned path.</summary>
    public void AddAssigned(string path) => _assigned.Add(path);

    /// <summary>Records a skipped member.</summary>
    public void AddSkipped(string path, SkipReason reason, string detail) => _skipped.Add(new SkippedMember(path, reason, detail));

    /// <summary>True when <paramref name="path"/> was assigned.</summary>
    public bool WasAssigned(string path) => _assigned.Contains(path);

    /// <inheritdoc />
    public override string ToString() =>
        $"assigned {_assigned.Count}, skipped {_skipped.Count}" + (_skipped.Count == 0 ? "" : ": " + string.Join("; ", _skipped));
}
