using Engine.Logging;

namespace Engine.Content;

/// <summary>The errors found in one content file, each with the JSON path where it was found.</summary>
internal sealed class ContentReport(string file)
{
    private readonly List<ContentError> _errors = [];

    public string File { get; } = file;

    public IReadOnlyList<ContentError> Errors => _errors;

    public void Add(string path, string message) => _errors.Add(new ContentError(File, path, message));

    public void AddAll(FieldMapResult result)
    {
        foreach (var skipped in result.Skipped) Add(skipped.Path, skipped.Detail);
    }

    /// <summary>Writes every error to the log, once each.</summary>
    public void Log()
    {
        foreach (var error in _errors) Logging.Log.Error("Content: " + error);
    }
}
