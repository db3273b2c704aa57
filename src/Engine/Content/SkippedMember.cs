namespace Engine.Content;

/// <summary>One member of the data the field mapper did not assign, with its JSON path and why.</summary>
public readonly record struct SkippedMember(string Path, SkipReason Reason, string Detail)
{
    /// <inheritdoc />
    public override string ToString() => Path.Length == 0 ? Detail : Path + ": " + Detail;
}
